/*
 * Checks the bot palette, the explosion animation and the wreck templates. Explosion copies are
 * instantiated from one template and advanced by the inherited Runner, whose steps add up across
 * the test, so their order and lengths matter.
 */
using Engine;
using Engine.Rendering;
using Game.Content.Models;

namespace Game.Tests.Content.Models;

public class PaletteAndEffectsTests : ContentTest
{
    [Fact]
    public void ColorForBots_HasTenDistinctOpaqueColours_AsACopy()
    {
        var colors = Palette.ColorForBots;
        Assert.Equal(10, colors.Length);
        Assert.Equal(10, colors.Distinct().Count());
        Assert.All(colors, c => Assert.Equal(1f, c.A));
        // Overwriting the returned array and reading the property again shows that a caller cannot
        // alter the shared palette.
        colors[0] = Color.Black;
        Assert.NotEqual(Color.Black, Palette.ColorForBots[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Palette.Get(10));
    }

    [Fact]
    public void Explosion_SwellsFadesAndEnds_WithinItsDuration()
    {
        var template = Explosions.Build();
        var first = EngineObject.Instantiate(template).GetComponent<ExplosionAnimation>()!;
        var second = EngineObject.Instantiate(template).GetComponent<ExplosionAnimation>()!;
        // The fade changes the material's colour, so a material shared between copies, or with the
        // template, would fade explosions that have not started.
        Assert.NotSame(first.Fireball.Material, second.Fireball.Material);
        Assert.NotSame(template.GetComponent<ExplosionAnimation>()!.Fireball.Material, first.Fireball.Material);

        float startScale = first.Fireball.Transform.LocalScale.X;
        Runner.StepSeconds(0.3);
        Assert.True(first.Fireball.Transform.LocalScale.X > startScale * 2, "the fireball did not swell");
        float alphaEarly = first.Fireball.Material.Color.A;
        Assert.All(first.Debris, d => Assert.True(d.LocalPosition.Y > 0.6f, "debris did not fly up"));
        // This brings the clock to 0.8 seconds, when the explosion must be fainter but still
        // running; the next step ends at 1.1 seconds, by which time it must have finished.
        Runner.StepSeconds(0.5);
        Assert.True(first.Fireball.Material.Color.A < alphaEarly, "the fireball did not fade");
        Assert.False(first.Finished);

        Runner.StepSeconds(0.3);
        Assert.True(first.Finished);
        Assert.False(first.Fireball.Visible);
        Assert.False(first.Smoke.Visible);
        Assert.All(first.Debris, d => Assert.True(d.LocalPosition.Y >= 0.1f, "debris fell through the ground"));
    }

    [Fact]
    public void Wrecks_AreTemplatesOfAtMostThreeDraws_ForEveryModel()
    {
        for (int m = 0; m < CarModels.Count; m++)
        {
            var wreck = Wrecks.Build(m);
            Assert.True(wreck.IsTemplate);
            // Hidden renderers are counted too, so a wreck cannot pass the limit by switching
            // parts off.
            var renderers = wreck.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.InRange(renderers.Length, 1, 3);
            Assert.All(renderers, r => Assert.True(r.Mesh!.TriangleCount > 0));
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => Wrecks.Build(CarModels.Count));
    }
}
