/*
 * Takes each pass from search to list to save: the search refreshes the shown names from the
 * repository, the list loads or deletes a snapshot, and the save row makes a new one. The handler
 * is called around the file steps. A load answers Quit, on which DebugMenu ends the application.
 */
namespace Corvane.Debugging;

/// <summary>The controls of the snapshot page: a search, the list, and a name to save under.</summary>
public sealed class ProfileMoqDrawer(ProfileMoqRepository repository, IProfileMoqSaveLoadHandler handler)
{
    private const string SearchField = "profile_moq_search_field";
    private const float Gap = 5, RowHeight = 20, RowPitch = 24, NameWidth = 300, Inset = 4;

    private List<string> _shown = [];
    private string _search = "", _saveName = "";
    private Vector2 _scroll;
    private bool _hasFocused;

    public DebugEntryResult Draw(float listHeight)
    {
        DrawSearch();
        bool hasLoaded = DrawList(listHeight);
        DrawSave();
        if (!_hasFocused)
            Gui.Focus(SearchField);
        _hasFocused = true;
        return hasLoaded ? DebugEntryResult.Quit : DebugEntryResult.Nothing;
    }

    private void DrawSearch()
    {
        Gui.Space(Gap);
        using var row = Gui.Row();
        Gui.Label("Search", width: 100);
        _search = Gui.TextField(_search, name: SearchField);
        var names = string.IsNullOrWhiteSpace(_search) ? repository.GetAllNames() : repository.SearchMoq(_search);
        // The names are asked for in every pass, but replaced only when they differ; otherwise the
        // scroll would jump to the top each time.
        if (!names.SequenceEqual(_shown))
            (_shown, _scroll) = (names, Vector2.Zero);
    }

    private bool DrawList(float height)
    {
        bool hasLoaded = false;
        Gui.Space(Gap);
        _scroll = GUIScroller.BeginScrollView(_scroll, height: height > 0 ? height : null);
        // The buttons are placed by rectangle, so this gives the content its height: 120 units for
        // 5 rows.
        Gui.Space(RowPitch * _shown.Count);
        for (int i = 0; i < _shown.Count; i++)
        {
            string name = _shown[i];
            if (PlacedButton(name, new Rect(Inset, RowPitch * i, NameWidth, RowHeight), Gui.Skin.Button with { Alignment = Anchor.Left }))
            {
                // Must come before the files are replaced: the runtime handler forbids saving
                // here, or the running game could overwrite the restored profile.
                handler.BeforeLoad(name);
                repository.LoadToProfile(name);
                handler.AfterLoadComplete(name);
                hasLoaded = true;
            }

            // Delete refreshes the repository alone; _shown changes in the next DrawSearch, so the
            // indexes of this loop stay valid.
            if (PlacedButton("x", new Rect(Inset + NameWidth + Inset, RowPitch * i, RowHeight, RowHeight)))
                repository.Delete(name);
        }

        GUIScroller.EndScrollView();
        return hasLoaded;
    }

    private void DrawSave()
    {
        Gui.Space(Gap);
        using var row = Gui.Row();
        if (Gui.Button("Save", 100, RowHeight))
        {
            handler.BeforeSave(_saveName);
            repository.CreateFromProfile(_saveName);
            _saveName = "";
        }

        _saveName = Gui.TextField(_saveName, name: "SnapshotName", height: RowHeight);
    }

    private static bool PlacedButton(string text, Rect place, GuiStyle? style = null)
    {
        using var area = Gui.Area(place);
        return Gui.Button(text, place.Width, place.Height, style);
    }
}
