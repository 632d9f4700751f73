/*
 * Drives belt scrolling frame by frame and checks the material's texture offset, which is the only
 * visible result. The first three tests build a bare belt through `Belt` and step their own
 * `GameHost`; xUnit makes a new class instance per test case, so no offset carries over. The last
 * test plays the real scene through `ConveyorGame` to check that the level's speed reaches the
 * belt's material. `InitConveyor` has to come before any scrolling, and it also clears the offset.
 */
using System.Numerics;
using FreshLane.Conveyor;
using FreshLane.Platform;
using FreshLane.Platform.Rendering;
using FreshLane.Platform.Scene;
using FreshLane.Tests.Support;

namespace FreshLane.Tests.Conveyor;

/// <summary>The belt's scroll: its speed, its wrap rule and its stop.</summary>
[Trait("Area", "Conveyor")]
public sealed class ConveyorBeltTests : IDisposable
{
    private const float FixedStep = 0.02f;
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.98f, 2f, 1f, 0f)]        // would be 1.02: past the limit, so exactly 0
    [InlineData(0.5f, 25f, 1f, 1f)]        // lands exactly on the limit and stays there this step
    [InlineData(1f, 25f, 1f, 0f)]          // ... and starts again at 0 on the next
    [InlineData(0.25f, 2f, 1f, 0.29f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(2.9f, 10f, 3f, 0f)]
    public void OneFixedStepMovesTheOffsetAndWrapsToZeroPastTheLimit(float start, float speed, float max, float expected)
    {
        var (belt, material) = Belt(max);
        belt.conveyorMovement!.InitConveyor(speed);
        // Set after `InitConveyor`, which would otherwise reset it to zero. The X value of 0.4 is
        // there to show that both scrolling and wrapping touch Y alone.
        material.mainTextureOffset = new Vector2(0.4f, start);
        host.Step(FixedStep);
        Assert.Equal(0.4f, material.mainTextureOffset.X);
        Assert.Equal(expected, material.mainTextureOffset.Y, 5);
    }

    [Fact]
    public void InitStartsFromZeroAndAStoppedBeltKeepsItsOffset()
    {
        var (belt, material) = Belt(1f);
        material.mainTextureOffset = new Vector2(0.3f, 0.7f);
        belt.conveyorMovement!.InitConveyor(0.5f);
        Assert.Equal(Vector2.Zero, material.mainTextureOffset);
        for (int i = 0; i < 10; i++) host.Step(FixedStep);
        // Ten steps of 0.02 s at speed 0.5 make 0.1, so the 0.7 set before the init has left no
        // trace.
        Assert.Equal(0.1f, material.mainTextureOffset.Y, 5);
        belt.StopConveyor();
        for (int i = 0; i < 10; i++) host.Step(FixedStep);
        Assert.Equal(0.1f, material.mainTextureOffset.Y, 5);
    }

    [Fact]
    public void NothingScrollsWhileTimeStandsStill()
    {
        var (belt, material) = Belt(1f);
        belt.conveyorMovement!.InitConveyor(1f);
        host.Time.timeScale = 0f;
        for (int i = 0; i < 30; i++) host.Step(FixedStep);
        Assert.Equal(0f, material.mainTextureOffset.Y);
    }

    [Fact]
    public void TheGameScenesBeltScrollsAtTheLevelsSpeedUntilTheLevelEnds()
    {
        using var game = ConveyorGame.Play([new Spawn(0, 3, 0.5f, "crate-blue-3")], beltSpeed: 0.25f, duration: 3f);
        var movement = game.Game.Find<ConveyorMovement>()!;
        var rubber = movement.conveyorMaterial!;
        Assert.Same(rubber, game.Game.FindObject("BeltSurface")!.GetComponent<MeshRenderer>()!.material);
        Assert.Same(BeltArt.Texture, rubber.mainTexture);
        game.StepSeconds(2f);
        // 2 s at 0.25 per second gives 0.5. The margin is two fixed steps of 0.02 s, since frames
        // and fixed steps need not line up.
        Assert.InRange(rubber.mainTextureOffset.Y, 0.5f - 0.25f * 0.04f, 0.5f + 0.25f * 0.04f);
        LevelEnd.RunOutTheClock(game.Game);
        float stopped = rubber.mainTextureOffset.Y;
        game.StepSeconds(1f);
        Assert.Equal(stopped, rubber.mainTextureOffset.Y);
    }

    private (FreshLane.Conveyor.Conveyor belt, Material material) Belt(float maxOffset)
    {
        // The references and the limit are set inside the build scope, which is disposed on
        // return, so a caller only ever steps a fully wired belt.
        using (host.BeginBuild())
        {
            var go = GameObject.Create(host, "Belt");
            var belt = go.AddComponent<FreshLane.Conveyor.Conveyor>();
            var movement = go.AddComponent<ConveyorMovement>();
            var material = new Material();
            movement.conveyorMaterial = material;
            movement.maxOffset_y = maxOffset;
            belt.conveyorMovement = movement;
            return (belt, material);
        }
    }
}
