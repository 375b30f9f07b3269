using System.Reflection;
using Corvane.Frame;
using R3;

namespace Corvane.Profiles;

/// <summary>One JSON file of the player's state. Every stored property is saved; computed ones and private fields are not.</summary>
public abstract class ProfileSection
{
    private readonly TaskCompletionSource _sectionLoader = new();
    private readonly ReactiveProperty<bool> _sectionReady = new();
    private readonly Subject<ProfileSection> _sectionWillSave = new(), _sectionDidSave = new();
    private readonly Subject<(ProfileSection Section, bool Immediately)> _sectionSaveRequest = new();
    private readonly CoreLogger _coreLogger = CoreLogger.Instance;
    private CompositeDisposable? _disposers;

    /// <summary>Names the file and the section's record in the cloud, so it must be unique and never change.</summary>
    public virtual string Name => GetType().Name;

    /// <summary>The build that last loaded the section.</summary>
    public string? Version { get; set; }

    public ReadOnlyReactiveProperty<bool> OnSectionReady => _sectionReady;

    public Observable<ProfileSection> OnSectionWillSave => _sectionWillSave;

    public Observable<ProfileSection> OnSectionDidSave => _sectionDidSave;

    internal Observable<(ProfileSection Section, bool Immediately)> OnSaveRequested => _sectionSaveRequest;

    /// <summary>Asks for a write at the end of the frame, or now. A request made before the section is ready is dropped.</summary>
    public void Save(bool immediately = false) => _sectionSaveRequest.OnNext((this, immediately));

    public Task WaitForSectionAsync(CancellationToken cancellationToken) => _sectionLoader.Task.WaitAsync(cancellationToken);

    internal void SectionLoaded(CompositeDisposable disposers, bool justCreated)
    {
        _disposers = disposers;
        if (justCreated)
            SectionCreated();
        else
            UpdateVersion();

        Version = GetBuildVersion();
        SectionLoaded();
        _sectionReady.Value = true;
        _sectionLoader.TrySetResult();
    }

    internal void MarkSectionWillSave() => _sectionWillSave.OnNext(this);

    internal void MarkSectionDidSave() => _sectionDidSave.OnNext(this);

    /// <summary>Runs when there was no readable file: the place for first-run defaults that depend on the environment.</summary>
    protected virtual void SectionCreated()
    {
    }

    /// <summary>Runs after every load: the place for fix-ups and for the calls of SubscribeOn.</summary>
    protected virtual void SectionLoaded()
    {
    }

    protected void SubscribeOn<T>(ReadOnlyReactiveProperty<T> property, bool immediately = false) => SaveOn(property.Skip(1), immediately);

    protected void SubscribeOn<TKey, TValue>(ReactiveDictionary<TKey, TValue> dictionary, bool immediately = false) where TKey : notnull =>
        SaveOn(dictionary.ObserveChanged(), immediately);

    protected void SubscribeOn<T>(ReactiveCollection<T> collection, bool immediately = false) =>
        SaveOn(collection.ObserveChanged(), immediately);

    private void SaveOn<T>(Observable<T> changes, bool immediately) => changes
        .Subscribe(_ => Save(immediately))
        .AddTo(_disposers ?? throw new InvalidOperationException($"{Name} subscribed before it was loaded."));

    // Android builds carry a fourth component that says nothing about the saves.
    private static string GetBuildVersion() =>
        Handset.IsAndroid && BuildInfo.Version.Length > 2 ? BuildInfo.Version[..^2] : BuildInfo.Version;

    private void UpdateVersion()
    {
        // A version that cannot be read runs nothing: repeating a migration may do more harm than missing one.
        if (!System.Version.TryParse(Version ?? "0.0", out Version? stored)
            || !System.Version.TryParse(GetBuildVersion(), out Version? build) || stored >= build)
        {
            return;
        }

        IEnumerable<MethodInfo> migrations =
            from method in GetType().GetMethods(BindingFlags.Instance | BindingFlags.NonPublic)
            let target = method.GetCustomAttribute<BumpToVersionAttribute>()?.Version
            where target > stored
            orderby target, method.MetadataToken
            select method;
        foreach (MethodInfo migration in migrations)
        {
            try
            {
                migration.Invoke(this, null);
            }
            catch (Exception e)
            {
                _coreLogger.LogException(e.InnerException ?? e);
            }
        }
    }
}
