/*
 * Creates the objects of the level scene and fills the public fields of GameManager, which stay
 * null until assigned here. Content builders make the parts with their own setup, while the other
 * managers get a bare object each. Initialisation comes later, in GameManager.Awake, which calls
 * into these managers once the scene is built, so a required field left unset fails there and not
 * here.
 */
using FreshLane.Board;
using FreshLane.Boosters;
using FreshLane.Collectors;
using FreshLane.Conveyor;
using FreshLane.Economy;
using FreshLane.Feedback;
using FreshLane.Orders;
using FreshLane.Platform;
using FreshLane.Platform.Scene;
using FreshLane.Rubbish;
using FreshLane.Settings;
using FreshLane.Tutorial;

namespace FreshLane.Game;

/// <summary>Lays out the game scene: one object per manager, their authored references, the GameManager last.</summary>
public static class GameSceneBuilder
{
    public static void Build(GameHost host, GameContent content)
    {
        T Manager<T>(string name) where T : Behaviour, new() => GameObject.Create(host, name).AddComponent<T>();

        GameCamera.Build(host);
        GameObject.Create(host, "Inputs").AddComponent<Inputs>();
        var keys = LevelKeysContent.Build(host);
        var gm = GameObject.Create(host, "GameManager").AddComponent<GameManager>();
        gm.optionsManager = OptionsContent.Build(host, OptionsContent.GameButtonPlace, escapeToggles: true, OptionsContent.RestartCaption);
        gm.levelManager = LevelContent.Build(host, content.Levels);
        // With no options view the null-conditional access leaves restartButton null.
        gm.levelManager.restartButton = gm.optionsManager.optionsView?.extraButton;
        gm.tutorialManager = TutorialContent.Build(host, content.Tutorials, content.Boosters);
        gm.rubbishCreator = RubbishContent.Build(host);
        (gm.collectableManager, gm.conveyor) = ConveyorContent.Build(host, content.Crates);
        gm.collectorManager = Manager<CollectorManager>("CollectorManager");
        gm.orderManager = OrdersContent.Build(host, content.Crates);
        if (gm.orderManager.orderUI.clearView != null) gm.orderManager.orderUI.clearView.crates = gm.collectableManager;
        gm.moneyManager = MoneyContent.Build(host);
        gm.feedbackManager = FeedbackContent.Build(host);
        gm.boxManager = Manager<BoxManager>("BoxManager");
        gm.boosterManager = BoosterContent.Build(host, content.Boosters);
        gm.gridManager = Manager<GridManager>("GridManager");
        // Receives both managers through gm's fields, so it must follow the lines that set them;
        // earlier it would be handed null.
        BoardContent.Build(host, gm.boxManager, gm.gridManager, content.Obstacles);
        CollectorContent.Build(host, gm.collectorManager, gm.rubbishCreator);
        // Needs the options manager assigned above. If this field stayed null, running out of time
        // would lose the level at once.
        gm.continueOffer = ContinueContent.Build(host, gm.optionsManager);
        // The keys were built before gm existed, so they are connected only now, when its manager
        // fields are set.
        LevelKeysContent.Wire(keys, gm);
        FocusPause.Create(host, gm);
    }
}
