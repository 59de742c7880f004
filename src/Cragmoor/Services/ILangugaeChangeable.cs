namespace Cragmoor.Services;

/// <summary>A screen part that refreshes itself after the contents language has changed.</summary>
public interface ILangugaeChangeable
{
    void LangugaeChange();
}
