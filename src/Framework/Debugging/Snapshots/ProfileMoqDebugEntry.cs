using Corvane.Profiles;
using Corvane.Utilities;

namespace Corvane.Debugging;

public interface IProfileMoqSaveLoadHandler
{
    void BeforeSave(string name);

    void BeforeLoad(string name);

    void AfterLoadComplete(string name);
}

/// <summary>Flushes the running game's profile before it is copied, and stops the game from writing over a restored one.</summary>
public sealed class ProfileMoqRuntimeSaveLoadHandler(ProfileService profiles) : IProfileMoqSaveLoadHandler
{
    public void BeforeSave(string name) => profiles.SaveAll(immediately: true);

    public void BeforeLoad(string name) => profiles.IsSaveAllowed = false;

    public void AfterLoadComplete(string name) { }
}

/// <summary>The debug page that saves and restores snapshots of the profile.</summary>
public sealed class ProfileMoqDebugEntry : IDebugEntry, IDisposable
{
    private const float ListHeight = 124;

    private readonly ProfileMoqRepository _repository = new(ProfileMoqConstants.MoqDirectory, ProfileService.ProfilesDirectory);
    private readonly ProfileMoqDrawer _drawer;

    public ProfileMoqDebugEntry(Container container, IProfileMoqSaveLoadHandler? handler = null) =>
        _drawer = new(_repository, handler ?? container.Create<ProfileMoqRuntimeSaveLoadHandler>());

    public string Name => "Profile Moq";

    public bool Foldable => true;

    public float SortingWeight => 10;

    public DebugEntryResult Draw(Prefs prefs) => _drawer.Draw(ListHeight);

    public void Dispose() => _repository.Dispose();
}
