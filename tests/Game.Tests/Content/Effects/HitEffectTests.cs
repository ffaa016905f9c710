/*
 * Loads the first level and has a small component spawn the hit effect from its Update, then looks
 * at the live particles over four frames. Each must lie within 1.5 of the requested point, and at
 * least one must be seen. The effect is handed back after each of three uses, so both a first use
 * and later ones are checked.
 */
using System.Numerics;
using Engine;
using Game.Content.Levels;
using Game.Content.Source;

namespace Game.Tests.Content.Effects;

[Collection("World")]
public class HitEffectTests
{
    [Fact]
    public void A_hit_effect_bursts_only_where_it_is_placed_even_on_the_first_use_of_a_pooled_copy()
    {
        Fresh.World(out var host);
        Assert.True(SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene));
        host.RunFrames(3);
        var at = new Vector3(10f, 1.5f, 0f);
        var effects = new List<ParticleEffect>();
        var spawner = new SceneObject("Spawner").AddComponent<SpawnInUpdate>();
        // One step with no request pending, so the spawner is already running when the first
        // position is set.
        host.Step();
        for (var use = 0; use < 3; use++)
        {
            // In play the fighter's blow spawns the effect from an animation event, in the middle of a frame.
            spawner.at = at;
            host.Step();
            var splat = spawner.spawned!;
            splat.GetComponentsInChildren(true, effects);
            var seen = 0;
            // Frame 0 looks before stepping again, at the state the spawning frame itself left.
            // Particles emitted before the effect was moved into place would show up there.
            for (var frame = 0; frame < 4; frame++)
            {
                if (frame > 0) host.Step();
                foreach (var e in effects)
                {
                    foreach (var p in e.particles)
                    {
                        seen++;
                        Assert.True(Vector3.Distance(p.position, at) < 1.5f, $"{e.name} particle at {p.position}, the effect is at {at}");
                    }
                }
            }
            Assert.True(seen > 0, "the effect showed nothing");
            GameMM.mEffectControl!.UnSpawnHitImpat(splat, 0f);
            host.RunFrames(2);
        }
    }

    private sealed class SpawnInUpdate : Component
    {
        public Vector3? at;
        public SceneObject? spawned;

        protected override void Update()
        {
            // Clearing the request makes one position give one spawn, although Update runs on
            // every step.
            if (at is not { } p) return;
            at = null;
            spawned = GameMM.mEffectControl!.SpawnHitImpat(p, Quaternion.Identity);
        }
    }
}
