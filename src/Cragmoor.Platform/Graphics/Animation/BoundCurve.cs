using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Tweening;

namespace Cragmoor.Platform.Graphics;

/// <summary>A clip curve joined to the object it drives for one animator; a missing object leaves it idle.</summary>
internal sealed class BoundCurve
{
    public BoundCurve(CurveBinding binding, SceneObject? target)
    {
        Binding = binding;
        Target = target;
    }

    public CurveBinding Binding { get; }

    public SceneObject? Target { get; }

    public IColorTarget[] ColorTargets { get; init; } = [];

    public Component? FloatOwner { get; init; }

    public AnimationFloatProperty? FloatProperty { get; init; }
}
