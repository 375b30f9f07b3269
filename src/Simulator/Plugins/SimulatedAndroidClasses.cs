/*
 * Answers the game's calls into Java, where classes and members are named by strings and resolved
 * at run time. The phone fills the tables of SimulatedAndroidClasses in one chain on first use,
 * and static calls, field reads and constructions are then looked up there. Objects made this way
 * dispatch their own methods by name and argument types. An intent is built through its Call, then
 * handed to the activity, which passes it to a service, an application or a system screen. A name
 * or argument list that nothing matches throws an exception worded like Java's own error.
 */
using Ombrix.Phone;

namespace Ombrix.Simulator;

public sealed partial class SimulatedPhone
{
    public const string HyprMXAdapterClass = "com.hyprmx.android.HyprMXMaxAdapter";
    public const string PackageName = "com.bvl.quorel.dadovu";

    /// <summary>The activity the game runs in, with the intent that launched or resumed it.</summary>
    public SimulatedActivity Activity => field ??= new SimulatedActivity(this);

    /// <summary>The Java classes that the plug-ins and the game's own native services reach.</summary>
    public IAndroidClasses AndroidClasses => field ??= new SimulatedAndroidClasses(this)
        .With(HyprMXAdapterClass, "enableTestMode", _ => ((SimulatedAdMediation)AdMediation).EnableTestMode("HyprMX"))
        .With("androidx.core.content.ContextCompat", "startForegroundService", arguments =>
            ((SimulatedActivity)arguments[0]!).Deliver((SimulatedIntent)arguments[1]!, foreground: true))
        .WithField("android.os.Build$VERSION", "SDK_INT", () => Settings.ApiLevel)
        .WithField(IAndroidClasses.PlayerClass, "currentActivity", () => Activity)
        .WithFunction(SimulatedCampaignNativeClient.ClientClass, "getInstance", _ => CampaignNativeClient)
        .WithConstructor(PermissionCheckerClass, _ => new SimulatedPermissionPlugin(CameraPermission))
        .WithCorePlugins(this);
}

/// <summary>The Java classes that the phone's simulated plug-ins stand in for; each registers what it answers.</summary>
internal sealed class SimulatedAndroidClasses(SimulatedPhone phone) : IAndroidClasses
{
    /// <summary>
    /// Keyed by name without a signature, so overloads share one entry and the handler has to
    /// inspect its arguments. Methods without a result are kept apart from functions: one
    /// registered through With is not found by CallStatic&lt;T&gt;.
    /// </summary>
    private readonly Dictionary<(string Class, string Method), Action<object?[]>> _methods = [];
    private readonly Dictionary<(string Class, string Method), Func<object?[], object?>> _functions = [];
    /// <summary>
    /// Holds readers, not values, so each GetStatic sees the present state, such as an ApiLevel
    /// that was changed after registration.
    /// </summary>
    private readonly Dictionary<(string Class, string Field), Func<object>> _fields = [];
    private readonly Dictionary<string, Func<object?[], IAndroidObject>> _constructors = [];

    /// <summary>
    /// Returns the same table so that registrations chain. Registering a name again replaces the
    /// earlier handler.
    /// </summary>
    public SimulatedAndroidClasses With(string className, string methodName, Action<object?[]> method)
    {
        _methods[(className, methodName)] = method;
        return this;
    }

    public SimulatedAndroidClasses WithFunction(string className, string methodName, Func<object?[], object?> method)
    {
        _functions[(className, methodName)] = method;
        return this;
    }

    public SimulatedAndroidClasses WithConstructor(string className, Func<object?[], IAndroidObject> create)
    {
        _constructors[className] = create;
        return this;
    }

    public SimulatedAndroidClasses WithField(string className, string fieldName, Func<object> read)
    {
        _fields[(className, fieldName)] = read;
        return this;
    }

    /// <summary>
    /// Looks only among the methods registered through With. A function registered for the same
    /// name is not a fallback.
    /// </summary>
    public void CallStatic(string className, string methodName, params object?[] arguments)
    {
        if (!_methods.TryGetValue((className, methodName), out var method))
            throw new InvalidOperationException($"java.lang.NoSuchMethodError: no static method {methodName} in class {className}");

        method(arguments);
    }

    /// <summary>
    /// The cast unboxes, so T has to be the very type that the function returns: a boxed int asked
    /// for as long throws InvalidCastException.
    /// </summary>
    public T CallStatic<T>(string className, string methodName, params object?[] arguments) =>
        _functions.TryGetValue((className, methodName), out var method)
            ? (T)method(arguments)!
            : throw new InvalidOperationException($"java.lang.NoSuchMethodError: no static method {methodName} in class {className}");

    /// <summary>
    /// The reader runs on every call, and its result is cast as strictly as that of
    /// CallStatic&lt;T&gt;.
    /// </summary>
    public T GetStatic<T>(string className, string fieldName) => _fields.TryGetValue((className, fieldName), out var read)
        ? (T)read()
        : throw new InvalidOperationException($"java.lang.NoSuchFieldError: no static field {fieldName} in class {className}");

    /// <summary>
    /// The arms are tried in order. An intent never reaches the constructor table, and the rich
    /// notification plug-in does so only when its arguments are not a single activity.
    /// </summary>
    public IAndroidObject New(string className, params object?[] arguments) => className switch
    {
        "android.content.Intent" => new SimulatedIntent(),
        SimulatedRichNotifications.PluginClass when arguments is [SimulatedActivity] => new SimulatedRichNotifications(phone.Notifications),
        _ when _constructors.TryGetValue(className, out var create) => create(arguments),
        _ => throw new InvalidOperationException($"java.lang.ClassNotFoundException: {className}"),
    };
}

/// <summary>An intent: a component, an action and extras.</summary>
public sealed class SimulatedIntent : IAndroidObject
{
    public string? PackageName { get; private set; }

    public string? ClassName { get; private set; }

    public string? Action { get; private set; }

    /// <summary>
    /// Values keep their .NET type, and the receiver unboxes them. The widget reads its progress as
    /// float, so an int or a double put there would fail the cast.
    /// </summary>
    public Dictionary<string, object?> Extras { get; } = [];

    public object? Call(string methodName, params object?[] arguments)
    {
        // A type pattern does not match null, so a null class name or action ends in the default
        // case and throws. The value of putExtra may be null, as var matches anything.
        switch (methodName, arguments)
        {
            case ("setClassName", [string packageName, string className]):
                (PackageName, ClassName) = (packageName, className);
                // Returns the intent itself, as Java's setters do, so that calls can be chained.
                return this;
            case ("setAction", [string action]):
                Action = action;
                return this;
            case ("putExtra", [string name, var value]):
                Extras[name] = value;
                return this;
            case ("getStringExtra", [string name]):
                // Gives null both for a missing extra and for one that is not a string.
                return Extras.GetValueOrDefault(name) as string;
            default:
                throw new InvalidOperationException($"java.lang.NoSuchMethodError: no method {methodName} in class android.content.Intent");
        }
    }

    public void Dispose()
    {
    }
}

/// <summary>The game's activity: it hands the intents it starts to the phone's services, and keeps the one that launched it.</summary>
public sealed class SimulatedActivity(SimulatedPhone phone) : IAndroidObject
{
    private const string SettingsAction = "android.settings.SETTINGS";
    /// <summary>
    /// The one file name that getSharedPreferences treats as the default, and so the one whose
    /// values come from the phone's preferences.
    /// </summary>
    private const string PreferencesFile = SimulatedPhone.PackageName + "_preferences";

    /// <summary>The intent that launched or last resumed the game.</summary>
    public SimulatedIntent LaunchIntent { get; set; } = new();

    /// <summary>The application object that the activity belongs to.</summary>
    public SimulatedApplication Application { get; } = new();

    /// <summary>
    /// Order matters for startActivity: an intent with a package name opens that application, even
    /// if its action is the settings one. Literal arguments are part of the match, so
    /// getSharedPreferences with a mode other than 0 throws.
    /// </summary>
    public object? Call(string methodName, params object?[] arguments) => (methodName, arguments) switch
    {
        ("getPackageName", []) => SimulatedPhone.PackageName,
        ("getIntent", []) => LaunchIntent,
        ("getApplication", []) => Application,
        ("startService", [SimulatedIntent intent]) => Deliver(intent, foreground: false),
        ("getPackageManager", []) => new SimulatedPackageManager(phone),
        ("startActivity", [SimulatedIntent { PackageName: { } package }]) => Start(package),
        ("startActivity", [SimulatedIntent { Action: SettingsAction }]) => Visit(phone.SystemScreens.OpenSettings),
        ("getSystemService", ["activity"]) => new SimulatedActivityManager(phone.Device),
        ("getSharedPreferences", [string name, 0]) => new SimulatedSharedPreferences(phone.Device, name == PreferencesFile),
        ("getApplicationContext", []) => Application,
        ("moveTaskToBack", [true]) => Visit(() => phone.Home.Open()),
        _ => throw new InvalidOperationException(
            $"java.lang.NoSuchMethodError: no method {methodName} in class android.app.Activity"),
    };

    public void Dispose()
    {
    }

    private object? Start(string package)
    {
        phone.SystemScreens.OpenApp(package);
        return null;
    }

    /// <summary>
    /// Lets an action stand as an arm of the switch, and supplies the true that the caller
    /// receives.
    /// </summary>
    private static bool Visit(Action open)
    {
        open();
        return true;
    }

    /// <summary>
    /// Both ways of starting a service end here, and the class name alone picks the receiver. The
    /// foreground flag matters to the widget: its UPDATE_WIDGET action is taken only with
    /// foreground true, so the same intent sent by startService throws.
    /// </summary>
    internal object? Deliver(SimulatedIntent intent, bool foreground)
    {
        if (intent.ClassName == SimulatedWidget.ServiceClass)
            phone.Widget.Receive(intent, foreground);
        else
            throw new InvalidOperationException($"Unable to start service {intent.PackageName}/{intent.ClassName}: not found");

        return null;
    }
}

/// <summary>Answers which of the phone's applications can be launched.</summary>
public sealed class SimulatedPackageManager(SimulatedPhone phone) : IAndroidObject
{
    /// <summary>The intent that starts an installed package, or null for one that the phone does not have.</summary>
    public object? Call(string methodName, params object?[] arguments) => (methodName, arguments) switch
    {
        ("getLaunchIntentForPackage", [string package]) => phone.Device.IsPackageInstalled(package) ? LaunchIntent(package) : null,
        _ => throw new InvalidOperationException(
            $"java.lang.NoSuchMethodError: no method {methodName} in class android.content.pm.PackageManager"),
    };

    public void Dispose()
    {
    }

    private static SimulatedIntent LaunchIntent(string package)
    {
        var intent = new SimulatedIntent();
        // The package name set here is what later makes startActivity open the application. For
        // "com.a" the class becomes "com.a.MainActivity".
        intent.Call("setClassName", package, $"{package}.MainActivity");
        intent.Call("setAction", "android.intent.action.MAIN");
        return intent;
    }
}

/// <summary>The application object, which native libraries are set up with.</summary>
public sealed class SimulatedApplication : IAndroidObject
{
    /// <summary>
    /// Goes by the method name alone and ignores the arguments, unlike the activity.
    /// </summary>
    public object? Call(string methodName, params object?[] arguments) => methodName switch
    {
        "getPackageName" => SimulatedPhone.PackageName,
        _ => throw new InvalidOperationException($"java.lang.NoSuchMethodError: no method {methodName} in class android.app.Application"),
    };

    public void Dispose()
    {
    }
}

/// <summary>Reports the phone's free memory.</summary>
internal sealed class SimulatedActivityManager(SimulatedDevice device) : IAndroidObject
{
    public object? Call(string methodName, params object?[] arguments)
    {
        // Accepts only the MemoryReport that the MemoryInfo constructor creates, because the
        // result is written into it.
        if ((methodName, arguments) is not ("getMemoryInfo", [SimulatedCorePlugins.MemoryReport info]))
            throw new InvalidOperationException($"java.lang.NoSuchMethodError: no method {methodName} in android.app.ActivityManager");

        // The answer travels through the caller's object, as in Java. The call itself returns
        // null.
        info.AvailMem = device.FreeMemoryBytes;
        return null;
    }

    public void Dispose()
    {
    }
}

/// <summary>A preference file: the application's default one holds the phone's preferences, any other is empty.</summary>
internal sealed class SimulatedSharedPreferences(SimulatedDevice device, bool isDefault) : IAndroidObject
{
    /// <summary>
    /// The caller's default is returned when the key is not set, and for every key of a file that
    /// is not the default one. That default may be null.
    /// </summary>
    public object? Call(string methodName, params object?[] arguments) => (methodName, arguments) switch
    {
        ("getString", [string key, var defaultValue]) => (isDefault ? device.GetPreference(key) : null) ?? defaultValue,
        _ => throw new InvalidOperationException($"java.lang.NoSuchMethodError: no method {methodName} in a SharedPreferences"),
    };

    public void Dispose()
    {
    }
}
