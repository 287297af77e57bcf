using RedlineBrawl.Engine.Net;

namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    private NetServices? net;

    /// <summary>HTTP limits, the versioned package cache and the opener of scene packages, made when first asked for.</summary>
    public NetServices Net => net ??= new NetServices(this);
}
