using Cragmoor.Platform.Scenes;
using Cragmoor.Services;

namespace Cragmoor.Tests.Services;

/// <summary>A screen part that counts how often it was told the contents language changed.</summary>
internal sealed class LanguageMenuRefreshCounter : Component, ILangugaeChangeable
{
    public int Refreshes { get; private set; }

    public void LangugaeChange() => Refreshes++;
}
