using System.Numerics;
using Cragmoor.Platform.Mathematics;

namespace Cragmoor.Platform.Ui;

/// <summary>What the render pass knows when it asks a graphic to draw: where its canvas lands on screen, the faded alpha, the clip.</summary>
public readonly record struct UiDrawContext(Canvas Canvas, Matrix4x4 WorldToScreen, float Alpha, Rect? Clip, float ReferencePixelsPerUnit);
