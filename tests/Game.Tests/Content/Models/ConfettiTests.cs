/*
 * Builds the fighter model in a fresh world, switches on its win effect and lets it run, then
 * compares the effect's emitters with one another by colour, particle count and first particle
 * position.
 */
using Engine;
using Game.Content.Models;
using Game.Content.Source;

namespace Game.Tests.Content.Models;

[Collection("World")]
public class ConfettiTests
{
    [Fact]
    public void The_win_confetti_throws_each_colour_its_own_way()
    {
        Fresh.World(out var host);
        var confetti = FighterModel.Build().transform.Find(FighterModel.SuccessEffectName)!.sceneObject;
        Assert.False(confetti.activeSelf);
        confetti.SetActive(true);
        // The effect needs frames to throw particles: an emitter with none would leave
        // particles[0] below with nothing to read.
        host.RunFrames(30);

        var emitters = new List<ParticleEffect>();
        confetti.GetComponentsInChildren(true, emitters);
        Assert.True(emitters.Select(e => e.startColor).Distinct().Count() > 1, "one colour only");
        Assert.All(emitters, e => Assert.True(e.particleCount > 0, e.name + " throws nothing"));
        // Emitters that share a pattern stack their particles exactly, and only the last colour drawn shows.
        var firsts = emitters.Select(e => e.particles[0].position).ToList();
        Assert.Equal(firsts.Count, firsts.Distinct().Count());
    }
}
