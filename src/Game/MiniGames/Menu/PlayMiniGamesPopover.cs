/*
 * Invites the player to one care game and opens it on a tap. Initialize draws a game from the
 * account's weighted entries, fills in its icon and texts and hooks up the button. Play closes the
 * popup, reports the click and finishes the scene token with that game's scene. The drawn game,
 * kept in _popupMiniGamesType, ties picture, texts, analytics and scene together, so it must be
 * settled before the rest is filled.
 */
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
    public PlayMiniGamesPopover() => HandleBackButtonClick = BackButtonHandle.Hide;

    /// <summary>Nothing here is bought through the bridge.</summary>
    public override event Action<ProductDef>? OnBuyProductClicked
    {
        add { }
        remove { }
    }

    private readonly Image _icon = Kit.Icon(null, 340);
    private readonly Label _description = Kit.Text("", 48, Palette.Ink).Sized(700, 200);
    private readonly KitButton _playButton = Kit.Button("Play", "care.promo.play");
    private MiniGamesType _popupMiniGamesType = MiniGamesType.HealingTeeth;
    private AccountSettings _account = null!;
    private AnalyticsService _analytics = null!;
    private ILocalizer _localizer = null!;
    private ScenesTokenProvider _tokens = null!;
    private MiniGamesSettings _settings = null!;
    private readonly CompositeDisposable _disposables = [];

    /// <param name="roll">From 0 to 1, both included.</param>
    public static MiniGamesType Draw(IReadOnlyList<PlayMiniGamePopupSettings> entries, float roll)
    {
        // Each weight in turn is taken off this share of the total, and the entry that brings it
        // to zero or below wins. With weights 1 and 3 and a roll of 0.5 it starts at 2, is 1 after
        // the first entry and -2 after the second, which is drawn. A roll of 0 draws the first
        // entry; if rounding leaves a rest above zero, the last entry is taken.
        float left = roll * entries.Sum(entry => entry.weight);
        return (entries.FirstOrDefault(entry => (left -= entry.weight) <= 0) ?? entries.LastOrDefault())?.miniGamesType
            ?? MiniGamesType.HealingTeeth;
    }

    protected override Node Layout() => Kit.Dialog("care.promo.title", Kit.Hero(_icon), _description, _playButton);

    protected override void Initialize()
    {
        base.Initialize();
        if (_account.PlayMiniGamePopupTypes is { Count: > 0 } entries)
            _popupMiniGamesType = Draw(entries, Rng.Range(0f, 1f));
        // A game without a card in the settings gets a null picture rather than an exception.
        _icon.Picture = _settings.GamesData.FirstOrDefault(card => card.GameType == _popupMiniGamesType)?.GameIcon;
        _description.Wrap = true;
        _description.Text = $"{Line(_popupMiniGamesType, "title")}\n{Line(_popupMiniGamesType, "subtitle")}";
        _playButton.OnClick(Play).AddTo(_disposables);
    }

    protected override void DeInitialize()
    {
        // Clear drops the click handler but leaves the collection usable, so the next Initialize
        // can add to it again.
        _disposables.Clear();
        base.DeInitialize();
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

    // The texts are shared with the reminders, whose emoji the game's typeface lacks. A game without texts has empty keys.
    private string Line(MiniGamesType game, string part)
    {
        string key = Topic(game) is { } topic ? $"local.minigame.{topic}.{part}.ombrix" : "";
        // An emoji beyond the basic plane is two surrogate units in UTF-16, and both are dropped;
        // symbols that fit in one unit stay.
        return string.Concat(_localizer.Translate(key).Where(unit => !char.IsSurrogate(unit)));
    }

    private void Play()
    {
        HideInternal();
        OfraneManager.TrackClickFor(Campaign.Type);
        _analytics.LogEvent(new MiniGameStartedEvent(_popupMiniGamesType, MiniGameStartedEvent.MiniGameLaunchType.GamePromoPopup));
        // When the provider holds no token, the popup still closes and the click is still
        // reported, but no scene is opened.
        _tokens.Token?.Finish(ProjectScenesToken.ConvertFromSceneName(_popupMiniGamesType.ConvertMiniGameEnum()));
    }

    private void Construct(
        AccountSettings account, AnalyticsService analytics, ILocalizer localizer, ScenesTokenProvider tokens,
        MiniGamesSettings settings) =>
        (_account, _analytics, _localizer, _tokens, _settings) = (account, analytics, localizer, tokens, settings);
}
