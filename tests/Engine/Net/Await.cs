using RedlineBrawl.Engine.Net;

namespace RedlineBrawl.Tests.Engine.Net;

internal static class Await
{
    // A guard against a hung request, not a timing expectation: loopback requests finish far sooner.
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    public static T Done<T>(T request)
        where T : AsyncRequest
    {
        Assert.True(request.WaitForCompletion(Deadline), "the request never finished");
        Assert.True(request.IsDone);
        Assert.Equal(1f, request.Progress);
        return request;
    }
}
