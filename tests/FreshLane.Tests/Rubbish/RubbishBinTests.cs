/*
 * Checks the bin on two levels. The capacity theory and the two falling-rubbish tests build bare
 * objects on the host field and step it by hand, while the two scene tests play a whole
 * ConveyorGame and leave that field alone. xUnit makes a new instance of the class for each test,
 * so preferences and objects placed on the host do not reach the next one, and Dispose ends it.
 */
using System.Numerics;
using FreshLane.Conveyor;
using FreshLane.Game;
using FreshLane.Platform;
using FreshLane.Platform.Physics;
using FreshLane.Platform.Scene;
using FreshLane.Rubbish;
using FreshLane.Tests.Conveyor;

namespace FreshLane.Tests.Rubbish;

/// <summary>The rubbish bin: its capacity, its (never) full state, its count of binned items and its rubbish objects.</summary>
[Trait("Area", "Rubbish")]
public sealed class RubbishBinTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An empty bin counts as full when its capacity is zero or less, so 0 and -5 give true. After
    /// a lost level 0 becomes 10 and the same bin is no longer full.
    /// </summary>
    [Theory]
    [InlineData(20f, false, 20f, false)]
    [InlineData(20f, true, 30f, false)]
    [InlineData(0f, false, 0f, true)]
    [InlineData(0f, true, 10f, false)]
    [InlineData(-5f, false, -5f, true)]
    public void ALostLevelMakesTheBinTenLargerAndItIsFullOnlyWithNoCapacity(float authored, bool lostBefore, float capacity, bool full)
    {
        // Stored before anything is built, so the flag is in place whichever step reads it.
        host.Prefs.SetInt(Global.IsPreviousLevelFailed, lostBefore ? 1 : 0);
        var levelManager = GameObject.Create(host, "LevelManager").AddComponent<LevelManager>();
        var bin = GameObject.Create(host, "Bin").AddComponent<RubbishCreator>();
        bin.maxRubbishSize = authored;
        // Comes after the authored size is set, because the bonus ends up in that same field: 20
        // turns into 30.
        bin.InitCreator(levelManager, null!);
        Assert.Equal(capacity, bin.maxRubbishSize);
        Assert.Equal(full, bin.IsRubbishFulled());
    }

    [Fact]
    public void TheGameScenesBinNeverFillsButItsGaugeCountsWhatWentIn()
    {
        using var game = ConveyorGame.Play([new Spawn(1, 4, 0.3f, "crate-red-4")], crateSpeed: 5f);
        var bin = game.Bin;
        Assert.Equal(RubbishContent.MaxRubbishSize, bin.maxRubbishSize);
        var gauge = bin.rubbishView!.countText!;
        Assert.Equal("0", gauge.text);
        game.StepUntil("crate_binned", 3);
        // Two separate counts: the active one reads 0 at the moment the binned one reads 12, and
        // the gauge follows the binned one.
        Assert.Equal(0, bin.activeRubbishCount);
        Assert.Equal(12, bin.GetBinnedItems());
        Assert.Equal("12", gauge.text);
        Assert.False(bin.IsRubbishFulled());
        Assert.NotNull(bin.GetRubbishClearPoint());
    }

    [Fact]
    public void AfterALostLevelTheGameScenesBinIsTenLarger()
    {
        using var game = ConveyorGame.Play([new Spawn(1, 4, 0.3f, "crate-red-4")], previousLevelFailed: true);
        Assert.Equal(RubbishContent.MaxRubbishSize + 10f, game.Bin.maxRubbishSize);
    }

    [Fact]
    public void RubbishThatLandsOnTheBinsFloorStopsThereForGood()
    {
        var floor = GameObject.Create(host, "Floor");
        // The tag is what makes this a floor to the rubbish; the untagged shelf in the next test
        // does not stop it.
        floor.tag = RubbishItem.GroundTag;
        floor.transform.localScale = new Vector3(4, 0.1f, 4);
        floor.AddComponent<BoxCollider>();
        var catalogue = CrateTemplates.BuildCatalogue();
        var rubbish = catalogue.Get("crate-green-3")!.prefab.Instantiate(host).GetComponent<FreshLane.Conveyor.Food>()!.GetRubbishPrefab()!.Instantiate(host);
        rubbish.transform.position = new Vector3(0, 1.5f, 0);
        // Held from the start, because the item's own rb is null by the time the velocities are
        // checked.
        var body = rubbish.GetComponent<Rigidbody>()!;
        // Gives the body a spin, so the later check for zero angular velocity has something to
        // prove.
        body.angularVelocity = new Vector3(0, 3, 0);

        // The item letting go of its rb is the sign that it has landed. The loop gives it at most
        // 120 frames of 1/60 s, two seconds.
        for (int i = 0; i < 120 && rubbish.GetComponent<RubbishItem>()!.rb != null; i++) host.Step(1f / 60f);
        Assert.Null(rubbish.GetComponent<RubbishItem>()!.rb);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(Vector3.Zero, body.angularVelocity);
        var rest = rubbish.transform.position;
        // One more second with an exact comparison, so even a slight drift after landing fails.
        for (int i = 0; i < 60; i++) host.Step(1f / 60f);
        Assert.Equal(rest, rubbish.transform.position);
        Assert.InRange(rest.Y, 0f, 0.3f);
    }

    [Fact]
    public void RubbishIgnoresEverythingButTheBinsFloor()
    {
        var shelf = GameObject.Create(host, "Shelf");
        shelf.transform.localScale = new Vector3(4, 0.1f, 4);
        shelf.AddComponent<BoxCollider>();
        var go = GameObject.Create(host, "Rubbish");
        go.AddComponent<BoxCollider>().size = new Vector3(0.2f);
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = true;
        go.AddComponent<RubbishItem>().rb = body;
        go.transform.position = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < 60; i++) host.Step(1f / 60f);
        Assert.NotNull(go.GetComponent<RubbishItem>()!.rb);
        // The shelf is centred on 0, so a body resting on it would stay above 0; below -0.5 it
        // must have passed through.
        Assert.True(go.transform.position.Y < -0.5f);
    }
}
