namespace Cragmoor.Platform.Device;

/// <summary>How long a toast stays: short 2 s, long 3.5 s.</summary>
public enum ToastLength
{
    Short,
    Long,
}
