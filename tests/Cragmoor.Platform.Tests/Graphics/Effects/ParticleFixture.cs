using System.Numerics;
using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Tests.Graphics.Effects;

/// <summary>Scenes for particle tests: a main camera at the origin and effects that stay where they are born unless a test says otherwise.</summary>
internal static class ParticleFixture
{
    public static Camera AddCamera()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        return cameraObject.AddComponent<Camera>();
    }

    /// <summary>A one-cycle effect with no steady emission, still particles, and the given lifetime.</summary>
    public static ParticleSystem AddStillEffect(string name = "effect", float lifetime = 1f, SceneObject? parent = null, bool playOnAwake = true)
    {
        // Built inactive, as a template would be, so play on awake sees the finished settings.
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = playOnAwake;
        system.Main.Looping = false;
        system.Main.Duration = 5f;
        system.Main.StartLifetime = lifetime;
        system.Main.StartSpeed = 0f;
        system.Emission.RateOverTime = 0f;
        system.Shape.Enabled = false;
        obj.SetActive(true);
        return system;
    }
}
