namespace RedlineBrawl.Engine;

/// <summary>
/// The web page around the game when it runs in a browser. The game asks the page to run one of its
/// script functions by name or to evaluate a short script; the page answers later by calling a named
/// operation of a scene object (<see cref="HostPageBridge.Deliver"/>). Where no page exists the
/// requests go nowhere and nothing ever answers.
/// </summary>
public interface IHostPage
{
    /// <summary>True when a page is there to hear requests.</summary>
    bool IsPresent { get; }

    /// <summary>Asks the page to run its function <paramref name="function"/> with text arguments.</summary>
    void CallFunction(string function, IReadOnlyList<string> arguments);

    /// <summary>Asks the page to evaluate <paramref name="script"/>.</summary>
    void Evaluate(string script);
}

/// <summary>A component that takes the page's calls to its object (by the operation's name, with one text argument).</summary>
public interface IHostPageReceiver
{
    /// <summary>Runs <paramref name="operation"/> with <paramref name="argument"/>; false when this component has no such operation.</summary>
    bool ReceiveFromHostPage(string operation, string argument);
}

/// <summary>The desktop's page: there is none, so requests go nowhere.</summary>
public sealed class NoHostPage : IHostPage
{
    public static readonly NoHostPage Instance = new();

    private NoHostPage()
    {
    }

    public bool IsPresent => false;

    public void CallFunction(string function, IReadOnlyList<string> arguments)
    {
    }

    public void Evaluate(string script)
    {
    }
}

/// <summary>
/// The runtime's way to the host page and back. Requests go to <see cref="Page"/>; the page's calls
/// are handed to <see cref="Deliver"/>, on the game thread, which finds the scene object by name and
/// gives the call to each of its components that takes page calls. Request texts are never written
/// to the log: they may carry a player's identity.
/// </summary>
public sealed class HostPageBridge
{
    private readonly GameRuntime runtime;

    internal HostPageBridge(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The page the requests go to; <see cref="NoHostPage"/> on the desktop.</summary>
    public IHostPage Page { get; set; } = NoHostPage.Instance;

    /// <summary>Asks the page to run its function <paramref name="function"/>.</summary>
    public void Call(string function, params string[] arguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(function);
        Page.CallFunction(function, arguments);
    }

    /// <summary>Asks the page to evaluate <paramref name="script"/>.</summary>
    public void Evaluate(string script)
    {
        ArgumentNullException.ThrowIfNull(script);
        Page.Evaluate(script);
    }

    /// <summary>
    /// The page calls <paramref name="operation"/> of the object named <paramref name="objectName"/>
    /// with <paramref name="argument"/>; false (and a warning) when no such object or operation exists.
    /// </summary>
    public bool Deliver(string objectName, string operation, string argument)
    {
        var target = runtime.FindByName(objectName);
        if (target is null)
        {
            runtime.Log.Warning($"The host page called {operation} on '{objectName}', but no object of that name exists.");
            return false;
        }

        bool taken = false;
        foreach (var c in target.Components)
        {
            if (c is IHostPageReceiver receiver && c.IsActiveAndEnabled)
                taken |= receiver.ReceiveFromHostPage(operation, argument ?? string.Empty);
        }

        if (!taken)
            runtime.Log.Warning($"The host page called {operation} on '{objectName}', which has no such operation.");
        return taken;
    }
}
