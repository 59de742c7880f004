namespace Cragmoor.Platform.Graphics;

/// <summary>One parameter's value in one animator; a class so the dictionary lookup hands back something to write to.</summary>
internal sealed class AnimatorParameterSlot
{
    public AnimatorParameterSlot(AnimatorParameterType type)
    {
        Type = type;
    }

    public AnimatorParameterType Type { get; set; }

    public float Value { get; set; }
}
