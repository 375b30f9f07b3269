/*
 * Stores a group of saved switches with the defaults a new section starts from; apart from
 * stamping the version at creation, it has no logic.
 */
using Corvane.Profiles;
using R3;

namespace Ombrix.Game.Saves;

/// <summary>Switches of earlier versions. Only the choice of tracker is still written, once.</summary>
public sealed class ApplicationSettings : ProfileSection
{
    public override string Name => "Application Settings";

    public ReactiveProperty<bool> IsBGM_Enabled { get; set; } = new(true);
    public ReactiveProperty<bool> IsSFX_Enabled { get; set; } = new(true);
    public ReactiveProperty<string> ServerVersion { get; set; } = new("");
    /// <summary>
    /// Null, the default, means that no choice is stored yet, which a plain false could not
    /// express.
    /// </summary>
    public ReactiveProperty<bool?> IsShouldUseKudan { get; set; } = new();
    public ReactiveProperty<bool> IsARSupported { get; set; } = new();
    public ReactiveProperty<DateTime> FreeToyRandomDate { get; set; } = new(FirstUse<ApplicationSettings>.Time);
    public ReactiveProperty<int> FreeToyRandomIndex { get; set; } = new();
    public ReactiveProperty<bool> StartSubscribeWindow { get; set; } = new(true);

    protected override void SectionCreated() => Version = FirstUse.CreatedVersion;
}
