/*
 * Holds the shared dinosaur animations as keyframe tables, each written against the part paths
 * that DinosaurRig builds. Clip looks a move up by name and passes its curves to Make, which turns
 * them into a new AnimationClip on each call. Controller does this for a list of moves, while a
 * game that needs its own state names or transitions calls Clip directly and builds the controller
 * itself.
 */
using Cragmoor.Platform.Graphics;

namespace Cragmoor.Games.Kit;

/// <summary>
/// The moves every rigged dinosaur knows, as clips on the rig's part paths: a breathing idle, a
/// head swing, a sad droop, happy and grumpy eating, a running trot, a jump, a stumble, a growl,
/// a cheer and a mouth held open. A game picks the states it needs into its animator's controller.
/// </summary>
public static class DinosaurMoves
{
    /// <summary>
    /// A 2 s loop that stretches the pose by 3% and lifts the tail 4 degrees; first and last keys
    /// match, so it repeats without a jump.
    /// </summary>
    public const string Idle = "Idle";
    /// <summary>
    /// Turns the head to 18 degrees at 0.12 s, through to -10 at 0.3 s, and back to rest at 0.5 s.
    /// </summary>
    public const string HeadSwing = "HeadSwing";
    /// <summary>
    /// The equal keys at 0.3 s and 1.0 s hold the droop for 0.7 s before the dinosaur straightens
    /// up by 1.3 s.
    /// </summary>
    public const string Fail = "Fail";
    public const string EatHappy = "EatHappy";
    public const string EatAngry = "EatAngry";
    /// <summary>
    /// Front and back legs swing in opposite phase over 0.4 s, and the body rises twice in that
    /// time, once per stride.
    /// </summary>
    public const string Run = "Run";
    /// <summary>
    /// Only rotates the pose and legs; with no position curve, the clip itself doesn't lift the
    /// dinosaur.
    /// </summary>
    public const string Jump = "Jump";
    public const string Stumble = "Stumble";
    public const string Growl = "Growl";
    /// <summary>
    /// The hop is over at 0.4 s; the equal keys from there to 0.6 s give a short rest before the
    /// loop repeats.
    /// </summary>
    public const string Cheer = "Cheer";
    /// <summary>
    /// Starts with the jaw already at -18 degrees instead of at rest, so the mouth is open from the
    /// first frame and through every loop.
    /// </summary>
    public const string MouthOpen = "MouthOpen";

    /// <summary>
    /// Kept by hand: a new move needs its constant, an entry here and a case in Clip, which throws
    /// ArgumentException for a name it doesn't know.
    /// </summary>
    public static IReadOnlyList<string> All { get; } = [Idle, HeadSwing, Fail, EatHappy, EatAngry, Run, Jump, Stumble, Growl, Cheer, MouthOpen];

    /// <summary>The clip of a move; looping moves (idle, run, cheer) loop.</summary>
    public static AnimationClip Clip(string move) => move switch
    {
        Idle => Make(Idle, true, ("pose", AnimatedProperty.LocalScaleY, [(0f, 1f), (1f, 1.03f), (2f, 1f)]),
            ("pose/body/tail", AnimatedProperty.LocalEulerZ, [(0f, 0f), (1f, 4f), (2f, 0f)])),
        HeadSwing => Make(HeadSwing, false, ("pose/body/head", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.12f, 18f), (0.3f, -10f), (0.5f, 0f)])),
        Fail => Make(Fail, false, ("pose/body/head", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.3f, -16f), (1.0f, -16f), (1.3f, 0f)]),
            ("pose", AnimatedProperty.LocalScaleY, [(0f, 1f), (0.3f, 0.94f), (1.0f, 0.94f), (1.3f, 1f)])),
        EatHappy => Make(EatHappy, false, ("pose/body/head/jaw", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.15f, -14f), (0.3f, 0f), (0.45f, -14f), (0.6f, 0f)]),
            ("pose", AnimatedProperty.LocalScaleY, [(0f, 1f), (0.3f, 1.05f), (0.6f, 1f)])),
        EatAngry => Make(EatAngry, false, ("pose/body/head", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.1f, 8f), (0.2f, -8f), (0.3f, 8f), (0.4f, -8f), (0.5f, 0f)]),
            ("pose/body/head/jaw", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.25f, -6f), (0.5f, 0f)])),
        Run => Make(Run, true, ("pose/body/back_legs", AnimatedProperty.LocalEulerZ, [(0f, -18f), (0.2f, 18f), (0.4f, -18f)]),
            ("pose/body/front_legs", AnimatedProperty.LocalEulerZ, [(0f, 18f), (0.2f, -18f), (0.4f, 18f)]),
            ("pose", AnimatedProperty.LocalPositionY, [(0f, 0f), (0.1f, 0.08f), (0.2f, 0f), (0.3f, 0.08f), (0.4f, 0f)])),
        Jump => Make(Jump, false, ("pose", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.15f, 10f), (0.45f, -6f), (0.6f, 0f)]),
            ("pose/body/back_legs", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.15f, -25f), (0.5f, 0f)]),
            ("pose/body/front_legs", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.15f, 25f), (0.5f, 0f)])),
        Stumble => Make(Stumble, false, ("pose", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.15f, -20f), (0.45f, -12f), (0.7f, 0f)]),
            ("pose/body/head", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.2f, -14f), (0.7f, 0f)])),
        Growl => Make(Growl, false, ("pose/body/head", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.2f, 12f), (0.9f, 12f), (1.1f, 0f)]),
            ("pose/body/head/jaw", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.2f, -22f), (0.9f, -22f), (1.1f, 0f)]),
            ("pose", AnimatedProperty.LocalScaleX, [(0f, 1f), (0.2f, 1.06f), (0.9f, 1.06f), (1.1f, 1f)])),
        Cheer => Make(Cheer, true, ("pose", AnimatedProperty.LocalPositionY, [(0f, 0f), (0.2f, 0.3f), (0.4f, 0f), (0.6f, 0f)]),
            ("pose/body/head", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.2f, 12f), (0.4f, 0f), (0.6f, 0f)]),
            ("pose/body/tail", AnimatedProperty.LocalEulerZ, [(0f, 0f), (0.2f, 14f), (0.4f, -6f), (0.6f, 0f)])),
        MouthOpen => Make(MouthOpen, true, ("pose/body/head/jaw", AnimatedProperty.LocalEulerZ, [(0f, -18f), (0.6f, -22f), (1.2f, -18f)]),
            ("pose/body/head", AnimatedProperty.LocalEulerZ, [(0f, 4f), (0.6f, 6f), (1.2f, 4f)])),
        _ => throw new ArgumentException($"no dinosaur move {move}", nameof(move)),
    };

    /// <summary>A controller with the given moves as states, the first one the default.</summary>
    public static AnimatorController Controller(string name, params string[] moves)
    {
        var controller = new AnimatorController(name);
        foreach (var move in moves)
        {
            // The move's name doubles as the state's name, so a game plays it by the same
            // constant. No transitions are added here, so a return to idle after a one-shot move
            // has to be set up on the returned controller.
            controller.AddState(move, Clip(move));
        }

        return controller;
    }

    /// <summary>
    /// Each curve drives one property of one part. The path starts below the rig's root object and
    /// has to match the names in DinosaurRig, so renaming a part there means changing the tables
    /// above too.
    /// </summary>
    private static AnimationClip Make(string name, bool loop, params (string Path, AnimatedProperty Property, (float Time, float Value)[] Keys)[] curves)
    {
        var clip = new AnimationClip(name) { Loop = loop };
        foreach (var (path, property, keys) in curves)
        {
            // Keys keep the order they are written in, with time in seconds first: (0.12f, 18f)
            // becomes a key of value 18 at 0.12 s.
            clip.SetCurve(path, property, new AnimationCurve([.. keys.Select(k => new Keyframe(k.Time, k.Value))]));
        }

        return clip;
    }
}
