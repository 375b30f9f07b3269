/*
 * Plays the part of a consent service with prompts and the device's preferences. UpdateAsync has
 * to succeed first: until then the status reads Unknown and no form comes up. After it,
 * ShowFormIfRequiredAsync asks only where an answer is due and missing, while
 * ShowPrivacyOptionsFormAsync asks again whenever the EEA setting is on. Both end in Store, which
 * writes the answer as two preferences. Status is worked out at each read from the update flag,
 * the setting and the stored purposes, so a change to any of them shows at once.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public IConsentPlatform ConsentPlatform => field ??= new SimulatedConsentPlatform(this);
}

public sealed partial class PhoneSettings
{
    /// <summary>The player is in the European Economic Area, where the consent form is required.</summary>
    public bool Eea { get; set; }

    /// <summary>How long the consent service takes to answer an update.</summary>
    public float ConsentDelaySeconds { get; set; }
}

/// <summary>Asks for consent in the EEA, and nowhere else.</summary>
internal sealed class SimulatedConsentPlatform(SimulatedPhone phone) : IConsentPlatform
{
    /// <summary>
    /// ResetConsent on the device removes keys by their "IABTCF_" prefix, so a key named otherwise
    /// would outlive a reset.
    /// </summary>
    private const string PurposesKey = "IABTCF_PurposeConsents", VendorsKey = "IABTCF_VendorConsents";
    private const string AcceptAll = "Accept all", DenyAll = "Deny all", Manage = "Manage options", Confirm = "Confirm choices";
    private const int VendorCount = 1000;

    /// <summary>
    /// Purpose ids count from 1, and together the options must cover 1 to 11 once each, because
    /// Store joins the bits without their ids and a gap would shift the later ones. The order here
    /// is also the index into the arrays of choices.
    /// </summary>
    private static readonly (string Name, int[] Purposes)[] Options =
    [
        ("Store information", [1]), ("Personalised ads", [2, 3, 4]), ("Measure ads", [7]), ("Improve content", [5, 6, 8, 9, 10, 11]),
    ];

    /// <summary>
    /// Held in memory only, so a new run has to update again even when an answer is stored.
    /// </summary>
    private bool _isUpdated;

    /// <summary>
    /// The presence of the purposes string is what counts, not its bits: a player who denied
    /// everything has also answered, and reads as Obtained.
    /// </summary>
    public ConsentStatus Status => PrivacyOptions switch
    {
        PrivacyOptionsRequirement.Unknown => ConsentStatus.Unknown,
        PrivacyOptionsRequirement.NotRequired => ConsentStatus.NotRequired,
        _ => phone.Device.GetPreference(PurposesKey) is null ? ConsentStatus.Required : ConsentStatus.Obtained,
    };

    public PrivacyOptionsRequirement PrivacyOptions => !_isUpdated ? PrivacyOptionsRequirement.Unknown
        : phone.Settings.Eea ? PrivacyOptionsRequirement.Required
        : PrivacyOptionsRequirement.NotRequired;

    public bool CanRequestAds => Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    // The phone keeps the answer at hand: it takes time only when told to, and no frame is spent on the way, as the start waits for it.
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<ConsentError?> UpdateAsync(CancellationToken cancellationToken)
    {
        if (phone.Settings.ConsentDelaySeconds > 0)
            await Wait.RealSeconds(phone.Settings.ConsentDelaySeconds, cancellationToken);
        // Without a delay nothing above has looked at the token, so a cancelled call stops here
        // before it can set the flag.
        cancellationToken.ThrowIfCancellationRequested();
        // Returning before the flag is set leaves a first update undone, while an earlier success
        // stays in force.
        if (phone.Settings.Offline)
            return new ConsentError(2, "The phone is offline.");

        _isUpdated = true;
        return null;
    }

    /// <summary>Where no form is due it answers at once; a form comes a frame later, as the form itself.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<ConsentError?> ShowFormIfRequiredAsync(CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        // Unknown also gives null here, so a call before the update ends without a form and
        // without an error.
        return Status == ConsentStatus.Required ? await ShowPrivacyOptionsFormAsync(cancellationToken) : null;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<ConsentError?> ShowPrivacyOptionsFormAsync(CancellationToken cancellationToken)
    {
        await Wait.NextFrame(cancellationToken);
        if (PrivacyOptions != PrivacyOptionsRequirement.Required)
            return new ConsentError(3, "No form is required here.");

        var form = new Prompt(
            "Your privacy choices",
            "This game and its partners would like to use your data for ads and to improve the game.",
            [AcceptAll, DenyAll, Manage]);
        string answer = await phone.Prompts.AskAsync(form, cancellationToken);
        // Accepting and denying both fill one value per option, and only the exact "Accept all"
        // label gives true.
        Store(answer == Manage ? await ChooseAsync(cancellationToken) : [.. Options.Select(_ => answer == AcceptAll)]);
        return null;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool[]> ChooseAsync(CancellationToken cancellationToken)
    {
        string? stored = phone.Device.GetPreference(PurposesKey);
        // The first purpose of an option speaks for the whole group, as Store gives them the same
        // bit. From "10000010000", ids 1 and 7 are on, so storage and measuring start on and the
        // other two off. With nothing stored, or a string too short, an option starts off.
        bool[] chosen = [.. Options.Select(option => stored?.ElementAtOrDefault(option.Purposes[0] - 1) == '1')];
        while (true)
        {
            // The labels carry the state, so they are built anew after each tap.
            string[] switches = [.. Options.Select((option, index) => $"{option.Name}: {(chosen[index] ? "on" : "off")}")];
            var page = new Prompt(Manage, "Tap a purpose to switch it.", [Confirm, .. switches]);
            // The confirm label is not among the switches, so it gives -1 and ends the loop.
            int tapped = Array.IndexOf(switches, await phone.Prompts.AskAsync(page, cancellationToken));
            if (tapped < 0)
                return chosen;

            chosen[tapped] = !chosen[tapped];
        }
    }

    /// <summary>
    /// Choices of on, off, on, off give 1 to ids 1 and 7 and 0 to the rest. Sorting by id is needed
    /// because the last option's ids lie on both sides of 7; the result is "10000010000".
    /// </summary>
    private void Store(bool[] chosen)
    {
        var bits = Options.SelectMany((option, index) => option.Purposes.Select(id => (Id: id, Bit: chosen[index] ? '1' : '0')));
        // The vendors go first because each call saves the file and Status looks only at the
        // purposes: a first answer cut short between the two is asked for again.
        phone.Device.SetPreference(VendorsKey, new string(chosen.Contains(true) ? '1' : '0', VendorCount));
        phone.Device.SetPreference(PurposesKey, string.Concat(bits.OrderBy(purpose => purpose.Id).Select(purpose => purpose.Bit)));
    }
}
