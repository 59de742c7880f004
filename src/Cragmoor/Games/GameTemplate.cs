using Cragmoor.Core;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Games;

/// <summary>The parts every game template has, made by <see cref="GameTemplateKit"/>.</summary>
public sealed record GameTemplate(
    SceneObject Root,
    GamePlayer Player,
    TouchEventSystem Touches,
    Camera Camera,
    Canvas GameCanvas,
    Canvas ChromeCanvas)
{
    /// <summary>The game canvas's rectangle: the 1663x768 reference canvas the game lays itself out on.</summary>
    public RectTransform GameRect => GameCanvas.RectTransform;

    public RectTransform ChromeRect => ChromeCanvas.RectTransform;
}
