using Cragmoor.DevTools.Layout;
using Cragmoor.Platform.Desktop.Dialogs;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;

namespace Cragmoor.Desktop;

/// <summary>
/// <c>--layout-check</c>: a fresh first start on every device profile in every contents language
/// (or the ones asked for), walked through the app's screens headless and looked over. Prints each
/// finding and ends with 1 when there is any.
/// </summary>
internal static class LayoutCheckRun
{
    /// <summary>App time a walk may take before it counts as stuck.</summary>
    private const double WalkLimitSeconds = 600.0;

    public static int Run(LaunchOptions options, string dataFolder)
    {
        var profiles = options.ProfileChosen ? [options.Profile] : DeviceProfiles.All;
        var languages = options.Language is { } one ? [one] : LaunchOptions.LanguageCodes;
        var findings = new List<LayoutFinding>();
        var failed = new List<string>();
        var sinks = Log.Sinks.ToArray();
        foreach (var profile in profiles)
        {
            foreach (var language in languages)
            {
                var name = $"{profile.Name}/{language}";
                var (walked, found) = Walk(options with { Profile = profile, Language = language }, Path.Combine(dataFolder, "layout-check", $"{profile.Name}-{language}"));
                Log.SetSinks(sinks);
                findings.AddRange(found.Select(f => f with { Screen = $"{name} {f.Screen}" }));
                if (walked is null)
                {
                    failed.Add(name);
                }

                Console.WriteLine($"layout-check: {name}: {walked ?? "did not finish"}, {found.Count} finding(s)");
            }
        }

        foreach (var finding in findings)
        {
            Console.WriteLine($"layout-check: {finding}");
        }

        Console.WriteLine($"layout-check: {findings.Count} finding(s), {failed.Count} walk(s) that did not finish");
        return findings.Count == 0 && failed.Count == 0 ? 0 : 1;
    }

    private static (string? Walked, IReadOnlyList<LayoutFinding> Findings) Walk(LaunchOptions options, string folder)
    {
        // A first start every time: the policy and the downloads are part of what is looked at.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        using var host = HeadlessRun.Open(options with { Seed = options.Seed ?? 1 }, folder);

        // Alerts and toasts drawn as the window draws them, so they are looked at too.
        host.Runtime.Services.Set<IDialogService>(new DesktopDialogService());
        using var server = AppStart.Begin(host.Runtime, options);
        var walk = LayoutWalk.Start();
        var finished = host.RunUntil(() => walk.Finished || host.Runtime.QuitRequested, WalkLimitSeconds);
        var walked = finished && walk.Finished ? $"{walk.Screens.Count} screens" : null;
        if (walked is null)
        {
            Log.Warning($"layout-check: the walk stopped after {string.Join(", ", walk.Screens)} at {host.Runtime.Time.UnscaledNow:0} s of app time{(host.Runtime.QuitRequested ? ", the app quit" : "")}");
        }

        return (walked, walk.Findings.ToList());
    }
}
