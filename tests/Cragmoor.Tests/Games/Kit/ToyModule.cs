/*
 * Defines the toy game as a module and builds its scene: a canvas with one egg picture that can be
 * touched. Register hands the builder over under the template path, and Build wires the sounds and
 * the egg into ToyGame, which relies on both.
 */
using System.Numerics;
using Cragmoor.Core;
using Cragmoor.Games;
using Cragmoor.Games.Kit;
using Cragmoor.Platform.Hosting;
using Cragmoor.Platform.Physics;
using Cragmoor.Platform.Scenes;
using Cragmoor.Platform.Ui;

namespace Cragmoor.Tests.Games.Kit;

/// <summary>A game that lives only in the tests: tap the egg three times. Nothing outside this folder names it.</summary>
public sealed class ToyModule : GameModule
{
    public const int ContentId = 9901;
    public const string TemplatePath = "cragmoor.game.toy_01";

    public override IReadOnlyList<GameContent> Contents { get; } = [new(ContentId, TemplatePath)];

    public override Type Robot => typeof(ToyRobot);

    public override void Register(Runtime runtime) => runtime.Resources.RegisterTemplate(TemplatePath, Build);

    private static SceneObject Build()
    {
        var kit = GameTemplateKit.Create(TemplatePath, ContentId);
        var game = kit.Root.AddComponent<ToyGame>();
        // The keys must match the names ToyGame plays: bgm, tap and end.
        game.sounds = SoundBank.Load(new Dictionary<string, string> { ["bgm"] = "music/puzzle", ["tap"] = "fx/pop", ["end"] = "fx/clear" });
        var egg = GameTemplateKit.Picture(kit.GameCanvas.Owner, "Egg", "cragmoor.image.ui/dialog_frame", new Vector2(200f, 240f), new Vector2(120f, -40f));
        // The same size as the picture, so the touch area and the visible egg agree.
        egg.Owner.AddComponent<BoxCollider2D>().Size = new Vector2(200f, 240f);
        // ToyGame fetches this component when play begins and would fail on null without it.
        egg.Owner.AddComponent<TouchReciever>();
        game.egg = (RectTransform)egg.Owner.Transform;
        return kit.Root;
    }
}
