/*
 * Carries a request from its builder to AndroidActivity.StartActivity, which acts on the action
 * and data and prints the whole intent when nothing can be opened.
 */
namespace Gatefire.SDKFramework.Android;

/// <summary>An intent: an action, optional data and an optional target package.</summary>
public sealed class AndroidIntent
{
    public const string ACTION_VIEW = "android.intent.action.VIEW";

    public AndroidIntent()
    {
    }

    public AndroidIntent(string action, AndroidUri data)
    {
        Action = action;
        Data = data;
    }

    public string? Action { get; private set; }

    public AndroidUri? Data { get; private set; }

    public string? Package { get; private set; }

    /// <summary>
    /// Like the other setters, changes this same instance and returns it for chaining.
    /// </summary>
    public AndroidIntent SetAction(string action)
    {
        Action = action;
        return this;
    }

    public AndroidIntent SetData(AndroidUri data)
    {
        Data = data;
        return this;
    }

    public AndroidIntent SetPackage(string package)
    {
        Package = package;
        return this;
    }

    /// <summary>
    /// Unset parts print as nothing, so an empty intent gives "{ act= dat= pkg= }".
    /// </summary>
    public override string ToString() => $"{{ act={Action} dat={Data} pkg={Package} }}";
}
