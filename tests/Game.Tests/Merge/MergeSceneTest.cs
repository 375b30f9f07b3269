/*
 * Gives merge tests the real scene and a player for it. Enter loads the scene and keeps its
 * module, from which InScene resolves the rest, so BootToLevel or Enter has to come before Items,
 * the taps and OpenChest. ServeEveryOrder follows the current order by merging pairs or tapping a
 * generator until the chest is up, and OpenChest then brings that chest to the point where it can
 * be collected.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Merge.Board;
using Ombrix.Merge.Board.Cells;
using Ombrix.Merge.Levels;
using Ombrix.Merge.Orders;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Rules;
using Ombrix.Merge.Screens.Generators;
using Ombrix.Merge.Screens.Hud;
using Ombrix.Merge.Screens.Rewards;

namespace Ombrix.Game.Tests;

/// <summary>Plays the real merge scene with the pointer, past its tutorial.</summary>
public abstract class MergeSceneTest : GameTest
{
    private Container _module = null!;

    protected Profile.General General => Get<Profile.General>();

    protected CellObject[] Items => [.. InScene<CellsContainer>().GetObjects().Where(cell => cell.CellType.IsItem())];

    protected void BootToLevel(int level, SeasonType season = SeasonType.FastFood)
    {
        BootGame();
        // Progress is written after the boot and before Enter, so the scene opens on this season
        // and level with the tutorial done.
        Get<TutorialMergeProfile>().IsComplete.Value = true;
        Get<Profile.Seasons>().ChoseSeason(season);
        General.CurrentLevel.Value = level;
        Enter();
    }

    protected void Enter()
    {
        // Subscribed before GoTo, or the load could be missed. A later load replaces the module.
        Get<IModuleHistory>().OnModuleLoaded += module => _module = module;
        GoTo(ProjectScenesToken.Kind.Merge2);
        StepSeconds(3);
    }

    protected T InScene<T>() where T : notnull => _module.Resolve<T>();

    protected void TapGenerator(int slot)
    {
        Click(InScene<GeneratorsBarPanel>().Generators[slot].Node);
        StepSeconds(0.7f);
    }

    protected void TapHud(string name) => Click(InScene<HudPanel>(), name);

    protected ChestRewardPanel OpenChest()
    {
        var chest = AwaitPanel<ChestRewardPanel>();
        Click(chest, "OpenChest");
        StepUntil(() => chest.CurrentState.Value == ChestRewardPanel.Stage.Opened && chest.Node.FindDeep("Collect")!.ActiveInHierarchy);
        return chest;
    }

    /// <summary>Merges towards the first item that is still wanted, and taps its generator when nothing can be merged.</summary>
    protected void ServeEveryOrder()
    {
        // The limit ends the play on a board that gets stuck; the test's wait for the chest then
        // fails.
        for (int move = 0; move < 900 && !Get<PanelHelper>().IsPopupShown(typeof(ChestRewardPanel)); move++)
        {
            var order = InScene<TaskController>().CurrentTask?.Data as DestroyCellsTaskData;
            if (order?.DestroyCellsTaskResult.Find(item => !item.IsComplete)?.CellType is not { } wanted)
                StepSeconds(0.5f);
            else if (PairTowards(wanted) is [var first, var second, ..])
                DragOnto(first, second);
            else
                TapGenerator(InScene<GeneratorsBarPanel>().Generators.ToList().FindIndex(g => g.GetCategory() == wanted.ToCategory()));
        }
    }

    private static void DragOnto(CellObject item, CellObject twin)
    {
        Drag(ScreenPointOf(item.Node), ScreenPointOf(twin.Node));
        StepSeconds(0.7f);
    }

    /// <summary>
    /// Pairs are looked for below the wanted item in its own chain, say Bed01 or Bed02 for Bed03,
    /// and among coins short of Coins04. Items at or above the wanted one are left for the order.
    /// </summary>
    private CellObject[]? PairTowards(CellType wanted) => Items
        .Where(item => item.CellType is >= CellType.Coins01 and < CellType.Coins04
            || item.CellType.ToCategory() == wanted.ToCategory() && item.CellType < wanted)
        .GroupBy(item => item.CellType).FirstOrDefault(kind => kind.Count() > 1)?.ToArray();
}
