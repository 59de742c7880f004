namespace Cragmoor.Platform.Scenes;

/// <summary>
/// Marks a loaded asset (picture, sound, text, material): clones of a template share it rather
/// than copy it.
/// </summary>
public interface IAsset
{
}
