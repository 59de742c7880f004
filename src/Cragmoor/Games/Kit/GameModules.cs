/*
 * Finds the concrete GameModule subclasses by reflection, creates one instance of each and keeps
 * the sorted list. The lookups by content id and RegisterAll go through All, which scans on first
 * use and again when the number of loaded assemblies changes. A new scan makes new instances, so a
 * module should hold no state that must outlive it.
 */
using System.Reflection;

namespace Cragmoor.Games.Kit;

/// <summary>Every game module of the loaded assemblies, ordered by their first content id.</summary>
public static class GameModules
{
    private static readonly Lock Gate = new();
    private static IReadOnlyList<GameModule>? found;
    private static int assembliesSeen;

    public static IReadOnlyList<GameModule> All
    {
        get
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            lock (Gate)
            {
                // A test assembly may load after the first look; look again when the set grows.
                if (found is null || assemblies.Length != assembliesSeen)
                {
                    // Discover throws on a bad set before either field is written, so the next
                    // read scans again instead of returning a half-checked list.
                    found = Discover(assemblies);
                    assembliesSeen = assemblies.Length;
                }

                return found;
            }
        }
    }

    /// <summary>Every built content id, in order.</summary>
    public static IReadOnlyList<int> ContentIds => [.. All.SelectMany(m => m.Contents).Select(c => c.ContentId).Order()];

    public static void RegisterAll(Runtime runtime)
    {
        foreach (var module in All)
        {
            module.Register(runtime);
        }
    }

    /// <summary>
    /// Null for an id no module lists; CheckDistinct has ruled out a second match.
    /// </summary>
    public static GameModule? For(int contentId) => All.FirstOrDefault(m => m.Contents.Any(c => c.ContentId == contentId));

    public static GameContent? Content(int contentId) => All.SelectMany(m => m.Contents).FirstOrDefault(c => c.ContentId == contentId);

    public static Type? RobotFor(int contentId) => For(contentId)?.Robot;

    private static List<GameModule> Discover(Assembly[] assemblies)
    {
        var kit = typeof(GameModule).Assembly;
        var modules = new List<GameModule>();
        foreach (var assembly in assemblies)
        {
            // A subclass needs a reference to the kit's assembly, so others are skipped without
            // loading their types. The kit does not reference itself and is let in by the first
            // test.
            if (assembly != kit && !assembly.GetReferencedAssemblies().Any(r => r.Name == kit.GetName().Name))
            {
                continue;
            }

            foreach (var type in Types(assembly))
            {
                // A module is listed only if it has a public constructor without parameters.
                if (type is { IsAbstract: false, IsClass: true } && type.IsSubclassOf(typeof(GameModule)) && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    modules.Add((GameModule)Activator.CreateInstance(type)!);
                }
            }
        }

        CheckDistinct(modules);
        // A module with contents 205 and 201 sorts at 201, and one without contents goes last. The
        // name settles ties, so load order does not show.
        return [.. modules.OrderBy(m => m.Contents.Count == 0 ? int.MaxValue : m.Contents.Min(c => c.ContentId)).ThenBy(m => m.GetType().FullName, StringComparer.Ordinal)];
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            // Types holds null for each type that failed to load; OfType drops those and keeps the
            // rest.
            return partly.Types.OfType<Type>();
        }
    }

    private static void CheckDistinct(List<GameModule> modules)
    {
        // An id listed twice by one module is caught too, and the message then names that module
        // twice.
        var twice = modules.SelectMany(m => m.Contents.Select(c => (c.ContentId, Module: m.GetType().Name)))
            .GroupBy(c => c.ContentId)
            .FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
        {
            throw new InvalidOperationException($"content {twice.Key} is claimed by {string.Join(" and ", twice.Select(c => c.Module))}");
        }

        var robotless = modules.FirstOrDefault(m => !m.Robot.IsSubclassOf(typeof(GameRobot)));
        if (robotless is not null)
        {
            throw new InvalidOperationException($"{robotless.GetType().Name}'s robot {robotless.Robot.Name} is not a {nameof(GameRobot)}");
        }
    }
}
