namespace Cragmoor.Core;

/// <summary>The base of the screen-shape layout components: they recompute at creation and on their first frame.</summary>
public abstract class ResponsiveUIBehaviour : Component
{
    /// <summary>A tiny margin for ratio comparisons (the smallest positive float).</summary>
    protected const float Epsilon = float.Epsilon;

    protected override void OnCreate() => OnResolutionChanged();

    protected override void OnFirstFrame() => OnResolutionChanged();

    /// <summary>Recomputes the layout now.</summary>
    public abstract void OnResolutionChanged();

    protected static float ScreenRatio => Cragmoor.Platform.Device.Screen.Width / (float)Cragmoor.Platform.Device.Screen.Height;

    protected static float Ratio(System.Numerics.Vector2 pair) => pair.X / pair.Y;
}
