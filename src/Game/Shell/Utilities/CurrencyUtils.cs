using System.Diagnostics.CodeAnalysis;

namespace Ombrix.Game.Shell;

/// <summary>The symbols shown beside store prices.</summary>
public static class CurrencyUtils
{
    // Right-to-left symbols are escaped, or editors would show these lines scrambled.
    public static IReadOnlyDictionary<string, string> Currencies { get; } = new Dictionary<string, string>
    {
        ["AED"] = "\u062f.\u0625.\u200f", ["AFN"] = "\u060b\u200f ", ["ALL"] = "Lek", ["AMD"] = "դր.", ["ARS"] = "$", ["AUD"] = "$",
        ["AZN"] = "man.", ["BAM"] = "KM", ["BDT"] = "৳", ["BGN"] = "лв.", ["BHD"] = "\u062f.\u0628.\u200f ", ["BND"] = "$",
        ["BOB"] = "$b", ["BRL"] = "R$", ["BYR"] = "р.", ["BZD"] = "BZ$", ["CAD"] = "$", ["CHF"] = "fr.", ["CLP"] = "$", ["CNY"] = "¥",
        ["COP"] = "$", ["CRC"] = "₡", ["CSD"] = "Din.", ["CZK"] = "Kč", ["DKK"] = "kr.", ["DOP"] = "RD$", ["DZD"] = "DZD",
        ["EEK"] = "kr", ["EGP"] = "\u062c.\u0645.\u200f ", ["ETB"] = "ETB", ["EUR"] = "€", ["GBP"] = "£", ["GEL"] = "Lari",
        ["GTQ"] = "Q", ["HKD"] = "HK$", ["HNL"] = "L.", ["HRK"] = "kn", ["HUF"] = "Ft", ["IDR"] = "Rp", ["ILS"] = "₪", ["INR"] = "रु",
        ["IQD"] = "\u062f.\u0639.\u200f ", ["IRR"] = "\u0631\u064a\u0627\u0644\u200f ", ["ISK"] = "kr.", ["JMD"] = "J$",
        ["JOD"] = "\u062f.\u0627.\u200f ", ["JPY"] = "¥", ["KES"] = "S", ["KGS"] = "сом", ["KHR"] = "៛", ["KRW"] = "₩",
        ["KWD"] = "\u062f.\u0643.\u200f ", ["KZT"] = "Т", ["LAK"] = "₭", ["LBP"] = "\u0644.\u0644.\u200f ", ["LKR"] = "රු.",
        ["LTL"] = "Lt", ["LVL"] = "Ls", ["LYD"] = "\u062f.\u0644.\u200f ", ["MAD"] = "\u062f.\u0645.\u200f ", ["MKD"] = "ден.",
        ["MNT"] = "₮", ["MOP"] = "MOP", ["MVR"] = "\u0783.", ["MXN"] = "$", ["MYR"] = "RM", ["NIO"] = "N", ["NOK"] = "kr",
        ["NPR"] = "रु", ["NZD"] = "$", ["OMR"] = "\u0631.\u0639.\u200f ", ["PAB"] = "B/.", ["PEN"] = "S/.", ["PHP"] = "PhP",
        ["PKR"] = "Rs", ["PLN"] = "zł", ["PYG"] = "Gs", ["QAR"] = "\u0631.\u0642.\u200f ", ["RON"] = "lei", ["RSD"] = "Din.",
        ["RUB"] = "р.", ["RWF"] = "RWF", ["SAR"] = "\u0631.\u0633.\u200f ", ["SEK"] = "kr", ["SGD"] = "$",
        ["SYP"] = "\u0644.\u0633.\u200f ", ["THB"] = "฿", ["TJS"] = "т.р.", ["TMT"] = "m.", ["TND"] = "\u062f.\u062a.\u200f ",
        ["TRY"] = "TL", ["TTD"] = "TT$", ["TWD"] = "NT$", ["UAH"] = "₴", ["USD"] = "$", ["UYU"] = "$U", ["UZS"] = "so'm",
        ["VEF"] = "Bs. F.", ["VND"] = "₫", ["XOF"] = "XOF", ["YER"] = "\u0631.\u064a.\u200f ", ["ZAR"] = "R", ["ZWL"] = "Z$",
    };

    /// <summary>An unknown code stands for itself.</summary>
    [return: NotNullIfNotNull(nameof(code))]
    public static string? GetCurrencySymbol(string? code) => code is null ? null : Currencies.GetValueOrDefault(code, code);
}
