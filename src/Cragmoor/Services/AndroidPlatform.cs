namespace Cragmoor.Services;

/// <summary>Which store an Android build is made for.</summary>
public enum AndroidPlatform
{
    Google = 0,
    Amazon = 1,
}
