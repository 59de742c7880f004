using System.Numerics;

namespace Cragmoor.Games.DigBrush;

/// <summary>One part of a dinosaur's rig: its picture, its pivot in world units from the picture's centre, its drawing order and the part it hangs from.</summary>
internal readonly record struct RigPart(string Name, string File, Vector2 Pivot, int Z, string Parent);
