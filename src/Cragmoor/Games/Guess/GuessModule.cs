using Cragmoor.Games.Kit;

namespace Cragmoor.Games.Guess;

/// <summary>The guessing game: which dinosaur is peeking into the window?</summary>
public sealed class GuessModule : GameModule
{
    public override IReadOnlyList<GameContent> Contents { get; } = [new(GuessTemplates.ContentId, GuessTemplates.TemplatePath)];

    public override Type Robot => typeof(GuessRobot);

    public override void Register(Runtime runtime) => GuessTemplates.Register(runtime);
}
