using Cragmoor.Platform.Graphics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Scenes;

namespace Cragmoor.Platform.Tests.Graphics.Animation;

/// <summary>Hears a clip's events on the animator's object and notes them with the animator's state at the time.</summary>
public sealed class EventLog : Component, IAnimationEventReceiver
{
    public List<(string Name, string? Parameter, double At)> Heard { get; } = [];

    public Action<AnimationEvent>? OnHeard { get; set; }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        Heard.Add((animationEvent.Name, animationEvent.Parameter, Runtime.Current.Time.Now));
        OnHeard?.Invoke(animationEvent);
    }
}
