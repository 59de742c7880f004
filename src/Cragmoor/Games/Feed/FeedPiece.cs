using Cragmoor.Core;

namespace Cragmoor.Games.Feed;

/// <summary>A piece on its way: its receiver, its drift's tween and whether it is food.</summary>
public sealed record FeedPiece(TouchReciever Receiver, int MoveTweenId, bool IsEatable);
