using System.Globalization;
using Corvane.Debugging;
using Corvane.Utilities;
using Ombrix.Game.Tutorial;

namespace Ombrix.Game.Cheats;

/// <summary>The debug page that forces one hint and sets the bubble's timing.</summary>
public sealed class HintDebug(HintManager hints) : IDebugEntry
{
    private static readonly (string Caption, HintType Type)[][] Groups =
    [
        [("Feed hint", HintType.Feed), ("Play hint", HintType.Play), ("Toilet hint", HintType.Toilet), ("Sleep hint", HintType.Sleep)],
        [
            ("Minigame teeth hint", HintType.HealingTeeth), ("Minigame shower hint", HintType.HealingShower),
            ("Minigame fleas hint", HintType.HealingFleas), ("Minigame splinters hint", HintType.HealingSplinters),
            ("Minigame illness hint", HintType.HealingIllness), ("Minigame paws hint", HintType.MiniGamePaws),
            ("Minigame spa hint", HintType.MiniGameSpa), ("Minigame merge2 hint", HintType.Merge2),
            ("Scratch hint", HintType.Scratch), ("Photo hint", HintType.Photo), ("AR hint", HintType.AR),
        ],
    ];

    private readonly NumberRow _time = new("Set time", "3"), _delay = new("Set delay", "10");

    public string Name => "Hint";

    public bool Foldable => true;

    public float SortingWeight => 0.901f;

    public DebugEntryResult Draw(Prefs prefs)
    {
        Hint.HintTime = _time.Draw() ?? Hint.HintTime;
        Hint.HintDelay = _delay.Draw() ?? Hint.HintDelay;
        foreach (var group in Groups)
        {
            Gui.Space(10);
            foreach (var (caption, type) in group)
            {
                if (Gui.Button(caption))
                    hints.ActivateSingleStrategy(type);
            }
        }

        Gui.Space(10);
        if (Gui.Button("Default behaviour"))
            hints.RestoreDefaultBehaviour();
        return DebugEntryResult.Nothing;
    }
}

/// <summary>A text field with a button that takes its whole number. A press on text that is not one fails the page's pass.</summary>
internal sealed class NumberRow(string caption, string text = "")
{
    /// <summary>The number, in the pass in which the button is pressed.</summary>
    public int? Draw()
    {
        using var row = Gui.Row();
        text = Gui.TextField(text, name: caption.Replace(" ", "") + "Field");
        return Gui.Button(caption, width: 100) ? int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture) : null;
    }
}
