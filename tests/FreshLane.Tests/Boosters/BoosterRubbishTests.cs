using System.Numerics;
using FreshLane.Boosters;
using FreshLane.Rubbish;
using static FreshLane.Tests.Boosters.BoostersGame;

namespace FreshLane.Tests.Boosters;

[Trait("Area", "Boosters")]
public sealed class BoosterRubbishTests
{
    [Fact]
    public void RubbishBoosterRaisesItsDustAtTheBinsClearPointAndStaysThere()
    {
        using var game = Start(new Setup(Rubbish: 2));
        var bin = game.Game.Find<RubbishCreator>()!;
        var clearPoint = bin.GetRubbishClearPoint()!.transform.position;
        bool fullBefore = bin.IsRubbishFulled();

        game.Launch(BoosterCatalogue.Rubbish, new Vector2(540, 1000));

        var booster = Assert.Single(game.Game.FindAll<Booster_Rubbish>(), b => b.gameObject.activeInHierarchy);
        Assert.Equal(clearPoint, booster.transform.position);
        Assert.True(booster.dustEffect.isPlaying);
        Assert.True(booster.dustEffect.particleCount > 0);
        var particle = booster.dustEffect.Particles[0].position;
        Assert.True(Vector3.Distance(particle, clearPoint) < 3f, "the dust rises at the bin, not where the booster waited");
        Assert.Equal(fullBefore, bin.IsRubbishFulled());

        game.Game.StepSeconds(3f);
        Assert.True(booster.gameObject.activeInHierarchy);
        Assert.Equal(clearPoint, booster.transform.position);

        game.Launch(BoosterCatalogue.Rubbish, new Vector2(540, 1000));
        Assert.Equal(2, game.Game.FindAll<Booster_Rubbish>().Count(b => b.gameObject.activeInHierarchy));
    }
}
