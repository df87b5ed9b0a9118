/*
 * Compares the templates for boats, missiles, effects and the missile hint with the data tables
 * and with what play expects of them. Tests that only inspect templates stop at PlayFixture.Menu,
 * where tables and templates can already be read, and fetch each one by its path. The others start
 * a match and step frames to watch a pooled explosion, the invincible trail or the error log.
 * Component searches include inactive children, so a hidden part of a template is checked as well.
 */
using SkiffRush.Core;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Gameplay;

/// <summary>Every template the tables name for boats, missiles and their effects exists and is built as play needs it.</summary>
[Collection(SceneCollection.Name)]
public sealed class PlayTemplateTests
{
    [Fact]
    public void Every_boat_model_is_a_tagged_trigger_with_its_picture()
    {
        var play = PlayFixture.Menu();
        Assert.Equal(20, BoatForm.mBoatDataList.Count);

        foreach (var boat in BoatForm.mBoatDataList.Values)
        {
            var model = play.Scene.Templates.Get("Prefabs/Boat/" + boat.modelName);
            Assert.NotNull(model);
            Assert.Equal("Boat", model!.Tag);
            var sprite = model.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
            // The picture is named after the boat's id, so boat 7 needs a sprite called "7". The
            // invariant culture keeps the digits the same on every machine.
            Assert.Equal(boat.id.ToString(System.Globalization.CultureInfo.InvariantCulture), sprite?.Sprite?.Name);
            // The trigger must refer to this very renderer, not merely to one with the same
            // picture.
            Assert.Same(sprite, model.GetComponent<BoatTrigger>()?.mMaterial);
            var box = model.GetComponent<BoxCollider2D>()!;
            Assert.InRange(box.Size.Y, 4f, 11f);
            // The hull points along Y, so a box with its sides swapped is caught here even if its
            // length is within range.
            Assert.True(box.Size.Y > box.Size.X, boat.modelName + " is longer than it is wide");
        }
    }

    [Fact]
    public void Every_effect_the_tables_name_exists_and_only_one_shot_effects_return_by_themselves()
    {
        var play = PlayFixture.Menu();
        // Effects are split by who ends them: held ones play until their user gives them back,
        // one-shot ones return when their particles are done.
        var held = new List<string> { BoatController.InvincibleTrailName };
        var oneShot = new List<string> { BoatController.ExplosionName };
        held.AddRange(BoatForm.mBoatDataList.Values.Select(b => b.trailEffect!));
        held.AddRange(MissileForm.mMissileDataList.Values.Select(m => m.trailEffect!));
        // A prop may have no use effect. Without the filter its empty name would be looked up as
        // the bare folder path.
        held.AddRange(PropForm.mPropDataList.Values.Where(p => !string.IsNullOrEmpty(p.useEffect)).Select(p => p.useEffect!));
        held.AddRange(InvincibleEffectForm.mInvincibleEffectDataList.Values.Select(e => e.name!));
        oneShot.AddRange(MissileForm.mMissileDataList.Values.Select(m => m.explodeEffect!));

        // Several table rows may name the same effect, so each name is checked once.
        foreach (var name in held.Distinct())
        {
            var effect = play.Scene.Templates.Get("Prefabs/Effect/" + name);
            Assert.True(effect != null, name);
            Assert.Equal(name, effect!.Name);
            // A self-returning component would take the effect back while its user still holds it.
            Assert.Null(effect.GetComponentInChildren<ParticleAutoDestruction>(includeInactive: true));
            var emitters = new List<ParticleEmitter>();
            effect.GetComponentsInChildren(emitters, includeInactive: true);
            // Assert.All passes on an empty list, so a held effect may have no emitter; the
            // one-shot effects below must have at least one.
            Assert.All(emitters, e => Assert.True(e.Loop, name + " must keep playing while it is held"));
        }

        foreach (var name in oneShot.Distinct())
        {
            var effect = play.Scene.Templates.Get("Prefabs/Effect/" + name);
            Assert.True(effect != null, name);
            Assert.NotNull(effect!.GetComponent<ParticleAutoDestruction>());
            var emitters = new List<ParticleEmitter>();
            effect.GetComponentsInChildren(emitters, includeInactive: true);
            Assert.NotEmpty(emitters);
            // A looping emitter would never die out, and the effect would then never go back.
            Assert.All(emitters, e => Assert.False(e.Loop, name + " must stop by itself"));
        }
    }

    [Fact]
    public void An_explosion_goes_back_to_the_pool_once_its_particles_die_out()
    {
        var play = PlayFixture.Match();

        var effect = PoolManager.Instance.GetGameObject("MissileExplosion", play.Missiles.Transform, ResourceType.Effect)!;
        play.Step();
        // Confirms that the explosion is really playing first; otherwise the inactive state
        // checked later would prove nothing.
        Assert.True(effect.ActiveInHierarchy);

        play.StepSeconds(2f);
        Assert.False(effect.ActiveInHierarchy);
        // ActiveCount reads the pool's own records, so this looks beyond the one object held here.
        Assert.Equal(0, play.ActiveCount("MissileExplosion"));
    }

    [Fact]
    public void The_missile_carries_an_icon_for_every_kind_and_its_arrow_an_icon_image_first()
    {
        var play = PlayFixture.Menu();
        var template = play.Scene.Templates.Get("Prefabs/Obj/Missile")!;
        Assert.Equal("Missile", template.Tag);
        Assert.NotNull(template.GetComponent<BoxCollider2D>());
        Assert.Equal(SkiffRush.Composition.SeaView.WorldSpriteScale, template.GetComponentInChildren<SpriteRenderer>(includeInactive: true)!.Transform.LocalScale.X);
        var missile = template.GetComponent<Missile>()!;
        // The icon list is indexed by id minus one, so its length has to equal the highest id, not
        // just the number of rows. Kind 3 reads index 2.
        Assert.Equal(MissileForm.mMissileDataList.Keys.Max(), missile.Missiles.Count);
        foreach (var data in MissileForm.mMissileDataList.Values)
        {
            Assert.Equal(data.icon, missile.Missiles[data.id - 1]!.Name);
        }

        var hint = play.Scene.Templates.Get("Prefabs/UI/Hint2")!;
        // The children are fetched by index, so their order in the template matters: both of the
        // first two must carry an Image, and the second needs a sprite from the start.
        Assert.NotNull(hint.Transform.GetChild(0).Owner.GetComponent<Image>());
        Assert.NotNull(hint.Transform.GetChild(1).Owner.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_invincible_trail_is_a_touchable_tagged_trail_that_follows_its_points()
    {
        var play = PlayFixture.Match();
        play.NoSwarm();
        var trail = play.Boat.mInvincibleTrail!;
        Assert.Equal("InvincibleTrail", trail.Owner.Tag);
        var edge = trail.Owner.GetComponent<EdgeCollider2D>()!;
        Assert.NotNull(trail.Owner.GetComponent<Trail2DCollider>());

        play.Risk.StartInvincibleEffect();
        play.Step(30);

        Assert.True(trail.PointCount > 10);
        // The collider may be one point behind the trail, but no further and never ahead of it.
        Assert.InRange(edge.PointCount, trail.PointCount - 1, trail.PointCount);
        edge.GetWorldBounds(out var min, out var max);
        // About a second of sailing at 21.6 units a second, widened by the line's thickness.
        Assert.InRange(max.Y - min.Y - (2f * edge.EdgeRadius), 15f, 24f);
    }

    [Fact]
    public void Every_picture_of_the_play_templates_is_found()
    {
        var play = PlayFixture.Menu();
        var paths = play.Scene.Templates.Paths
            .Where(p => p.StartsWith("Prefabs/Boat/", StringComparison.Ordinal) || p.StartsWith("Prefabs/Effect/", StringComparison.Ordinal)
                || p is "Prefabs/Obj/Missile" or "Prefabs/UI/Hint2")
            .ToList();
        // Keeps the loop from passing on too few templates. On failure the message lists the paths
        // that were found.
        Assert.True(paths.Count >= 40, string.Join(", ", paths));

        foreach (var path in paths)
        {
            var template = play.Scene.Templates.Get(path)!;
            var sprites = new List<SpriteRenderer>();
            template.GetComponentsInChildren(sprites, includeInactive: true);
            // The missile template may have a renderer without a sprite; its icons are checked
            // through its Missiles list at the end.
            Assert.All(sprites, r => Assert.True(r.Sprite != null || path.EndsWith("/Missile", StringComparison.Ordinal), path));
            var emitters = new List<ParticleEmitter>();
            template.GetComponentsInChildren(emitters, includeInactive: true);
            Assert.All(emitters, e => Assert.True(e.Sprite != null, path + "/" + e.Name));
        }

        Assert.All(play.Scene.Templates.Get("Prefabs/Obj/Missile")!.GetComponent<Missile>()!.Missiles, Assert.NotNull);
    }

    [Fact]
    public void A_match_with_props_and_invincible_mode_finds_everything_it_loads()
    {
        var play = PlayFixture.Match(waves: true);
        // Opened once the match is running, so the log is judged on what props, invincible mode
        // and the failed game load.
        using var log = new LogCapture();
        // Waves are on in this match, so the boat gets ample health to last the six seconds until
        // the test ends the game itself.
        play.Boat.mHealth = 100;
        play.Boat.AddProp(1);
        play.Boat.AddProp(2);
        play.Risk.StartInvincibleEffect();
        play.StepSeconds(6f);
        play.Boat.mHealth = 0;
        play.Game.GameFail();
        play.Step(2);

        Assert.Equal(GameState.GameFail, play.Game.mGameState);
        // Only errors that mention these asset paths count; other logged errors do not fail the
        // test.
        Assert.DoesNotContain(log.Errors, e => e.Contains("Prefabs/Effect/", StringComparison.Ordinal) || e.Contains("Prefabs/Boat/", StringComparison.Ordinal)
            || e.Contains("Textures/", StringComparison.Ordinal) || e.Contains("Prefabs/Obj/Missile", StringComparison.Ordinal) || e.Contains("Hint2", StringComparison.Ordinal));
    }
}
