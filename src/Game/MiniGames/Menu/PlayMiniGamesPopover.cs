using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.MiniGames;

/// <summary>A campaign's invitation to one care game, drawn by weight.</summary>
public sealed class PlayMiniGamesPopover : CreativePanel
{
    private readonly Image _icon = Kit.Icon(null, 340);
    private readonly Label _description = Kit.Text("", 48, Palette.Ink).Sized(700, 200);
    private readonly KitButton _play = Kit.Button("Play", "care.promo.play");
    private MiniGamesType _game;
    private AccountSettings _account = null!;
    private AnalyticsService _analytics = null!;
    private ILocalizer _localizer = null!;
    private ScenesTokenProvider _tokens = null!;
    private MiniGamesSettings _settings = null!;

    /// <param name="roll">From 0 to 1, both included.</param>
    public static MiniGamesType Draw(IReadOnlyList<PlayMiniGamePopupSettings> entries, float roll)
    {
        float left = roll * entries.Sum(entry => entry.weight);
        return (entries.FirstOrDefault(entry => (left -= entry.weight) <= 0) ?? entries.LastOrDefault())?.miniGamesType
            ?? MiniGamesType.HealingTeeth;
    }

    protected override Node Layout() => Kit.Dialog("care.promo.title", Kit.Hero(_icon), _description, _play);

    protected override void Initialize()
    {
        base.Initialize();
        _game = Draw(_account.PlayMiniGamePopupTypes, Rng.Range(0f, 1f));
        _icon.Picture = _settings.GamesData.FirstOrDefault(card => card.GameType == _game)?.GameIcon;
        _description.Wrap = true;
        _description.Text = Topic(_game) is { } topic ? $"{Line(topic, "title")}\n{Line(topic, "subtitle")}" : "";
        _play.OnClick(Play).AddTo(HideDisposers);
    }

    private static string? Topic(MiniGamesType game) => game switch
    {
        MiniGamesType.HealingTeeth => "teeth.cleaning",
        MiniGamesType.HealingShower => "shower",
        MiniGamesType.HealingFleas => "fleas",
        MiniGamesType.HealingSplinters => "splinters",
        MiniGamesType.HealingIllness => "treatment",
        MiniGamesType.MG_Paws => "paws",
        MiniGamesType.MG_Spa => "spa",
        _ => null,
    };

    // The texts are shared with the reminders, whose emoji the game's typeface lacks.
    private string Line(string topic, string part) =>
        string.Concat(_localizer.Translate($"local.minigame.{topic}.{part}.ombrix").Where(unit => !char.IsSurrogate(unit)));

    private void Play()
    {
        HideInternal();
        OfraneManager.TrackClickFor(Campaign.Type);
        _analytics.LogEvent(new MiniGameStartedEvent(_game, MiniGameStartedEvent.MiniGameLaunchType.GamePromoPopup));
        _tokens.Token?.Finish(ProjectScenesToken.ConvertFromSceneName(_game.ConvertMiniGameEnum()));
    }

    private void Construct(
        AccountSettings account, AnalyticsService analytics, ILocalizer localizer, ScenesTokenProvider tokens,
        MiniGamesSettings settings) =>
        (_account, _analytics, _localizer, _tokens, _settings) = (account, analytics, localizer, tokens, settings);
}
