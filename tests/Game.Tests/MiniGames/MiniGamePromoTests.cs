/*
 * Checks how the mini-game invitation picks a game by weight, how its list is replaced from JSON
 * text, and which scene a game type leads to. It works on plain objects and static calls, without
 * booting the game.
 */
using Corvane.Common;
using Ombrix.Game.MiniGames;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using static Ombrix.Game.MiniGames.MiniGamesType;

namespace Ombrix.Game.Tests.MiniGames;

public sealed class MiniGamePromoTests
{
    /// <summary>
    /// Both ends of the range, 0 and 1, are valid rolls and must give an entry.
    /// </summary>
    [Theory]
    [InlineData(0f, HealingFleas), InlineData(1f, MG_Spa), InlineData(0.5f, HealingShower), InlineData(0.4f, HealingTeeth)]
    public void The_invitation_draws_by_weight_over_the_saved_list(float roll, MiniGamesType drawn) =>
        Assert.Equal(drawn, PlayMiniGamesPopover.Draw(new AccountSettings().PlayMiniGamePopupTypes, roll));

    [Fact]
    public void An_empty_list_keeps_the_teeth_and_a_heavy_entry_wins_most_of_the_range()
    {
        Assert.Equal(HealingTeeth, PlayMiniGamesPopover.Draw([], 0.7f));
        // The weights add up to 4, so the first entry owns rolls up to 1/4 inclusive: 0.25 still
        // draws it, while 0.26 gives 1.04 and passes to the second.
        List<PlayMiniGamePopupSettings> list = [new(MG_Paws, 1), new(HealingIllness, 3)];
        Assert.Equal(
            [MG_Paws, MG_Paws, HealingIllness, HealingIllness],
            ((float[])[0, 0.25f, 0.26f, 1]).Select(roll => PlayMiniGamesPopover.Draw(list, roll)));
    }

    [Fact]
    public void A_remote_list_replaces_the_saved_one_only_when_it_reads()
    {
        var account = new AccountSettings();
        account.ParsePlayMiniGamePopupTypes("""[{"miniGamesType": 7, "weight": 2}]""");
        // Text that cannot be parsed must neither throw nor clear the list, so the entry read just
        // before is still the one found.
        account.ParsePlayMiniGamePopupTypes("not a list");
        Assert.Equal(
            (MG_Paws, 2f), (account.PlayMiniGamePopupTypes.Single().miniGamesType, account.PlayMiniGamePopupTypes.Single().weight));
    }

    [Theory]
    [InlineData(HealingTeeth, SceneNames.HealingTeeth), InlineData(MG_Spa, SceneNames.MG_Spa), InlineData(Quillet, SceneNames.VurrRoom)]
    [InlineData(Locked, SceneNames.VurrRoom), InlineData(None, SceneNames.VurrRoom)]
    public void A_care_game_has_its_own_scene_and_any_other_card_the_room(MiniGamesType type, SceneNames scene) =>
        Assert.Equal(scene, type.ConvertMiniGameEnum());
}
