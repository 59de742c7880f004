using Cragmoor.Platform.Mathematics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.DevTools.Layout;

/// <summary>A graphic the last frame showed: its visible part of the screen, its alpha, and whether a finger can press it.</summary>
internal readonly record struct ShownGraphic(Graphic Graphic, Rect Area, float Alpha, bool Control);
