/*
 * Pins down how the event bus treats registration, removal and posting, including changes made
 * while a post is running. Each test gets the bus fresh after an engine reset, registers
 * callbacks, posts, and compares what was received and in what order. Several tests also look at
 * the bus's entries, since an event can keep an entry after its last callback has gone.
 */
using TiltSip.Engine;
using TiltSip.Game;

namespace TiltSip.Game.Tests.Core;

public class EventDispatcherTests
{
    private readonly EventDispatcher _bus;

    public EventDispatcherTests()
    {
        // The reset comes before the instance is read, so the field holds the bus that the rest of
        // the test will reach through Instance.
        EngineRuntime.Reset();
        _bus = EventDispatcher.Instance;
    }

    /// <summary>
    /// Naming Handle creates a new delegate each time, but two delegates are equal when target and
    /// method match. That is what lets a test remove a callback without keeping the registered
    /// value.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<object?> Received = new();
        public void Handle(object? p) => Received.Add(p);
    }

    [Fact]
    public void PostingToNobody_DoesNothing()
    {
        // Posting must not create an entry for an event nobody listens to, whether or not a
        // payload is given.
        _bus.PostEvent(EventID.OnFull, true);
        _bus.PostEvent(EventID.None);
        Assert.Equal(0, _bus.EntryCount);
    }

    [Fact]
    public void SameCallbackTwice_CalledTwice_RemovedOnceLeavesOne()
    {
        var l = new Listener();
        _bus.RegisterListener(EventID.OnFull, l.Handle);
        _bus.RegisterListener(EventID.OnFull, l.Handle);
        _bus.PostEvent(EventID.OnFull, 1);
        Assert.Equal(2, l.Received.Count);
        _bus.RemoveListener(EventID.OnFull, l.Handle); // a fresh callback value, found by equality
        _bus.PostEvent(EventID.OnFull, 2);
        // The first post reaches both registrations (1, 1); after one removal the second post
        // reaches the one left (2).
        Assert.Equal(new object?[] { 1, 1, 2 }, l.Received);
    }

    [Fact]
    public void RegisteringForNoneOrNull_ChangesNothing()
    {
        var l = new Listener();
        _bus.RegisterListener(EventID.None, l.Handle);
        _bus.RegisterListener(EventID.OnFull, null);
        Assert.Equal(0, _bus.EntryCount);
    }

    [Fact]
    public void EmptiedEntry_StaysUntilNextPost_WhichRemovesIt()
    {
        var l = new Listener();
        _bus.RegisterListener(EventID.OnShaking, l.Handle);
        _bus.RemoveListener(EventID.OnShaking, l.Handle);
        Assert.True(_bus.HasEntry(EventID.OnShaking));
        // Removing the last callback leaves an empty entry behind; it is the next post of that
        // event that clears it.
        _bus.PostEvent(EventID.OnShaking, true);
        Assert.False(_bus.HasEntry(EventID.OnShaking));
        Assert.Empty(l.Received);
    }

    [Fact]
    public void PostUsesSnapshot_AddedWaitsForNextPost_RemovedStillCalled()
    {
        var order = new List<string>();
        var late = new Listener();
        // Declared before First so that the local function can capture it; it gets its callback
        // before the first post, which is when First reads it.
        Action<object?>? second = null;
        void First(object? p)
        {
            order.Add("first");
            _bus.RegisterListener(EventID.OnFull, late.Handle);
            _bus.RemoveListener(EventID.OnFull, second);
        }
        second = _ => order.Add("second");
        _bus.RegisterListener(EventID.OnFull, First);
        _bus.RegisterListener(EventID.OnFull, second);
        // During this post First adds late and removes second, yet the post goes on over the list
        // as it stood at the start: second still runs and late does not.
        _bus.PostEvent(EventID.OnFull, null);
        Assert.Equal(new[] { "first", "second" }, order);
        Assert.Empty(late.Received);
        _bus.PostEvent(EventID.OnFull, "again");
        Assert.Single(late.Received);
        // The second post runs First and late but no longer second, so only one more "first" is
        // added.
        Assert.Equal(new[] { "first", "second", "first" }, order);
    }

    [Fact]
    public void RemovalTakesTheLastEqualCallback_OthersStayInOrder()
    {
        var order = new List<string>();
        var a = new Listener();
        Action<object?> b = _ => order.Add("b");
        _bus.RegisterListener(EventID.OnFull, p => order.Add("x"));
        _bus.RegisterListener(EventID.OnFull, a.Handle);
        _bus.RegisterListener(EventID.OnFull, b);
        _bus.RegisterListener(EventID.OnFull, a.Handle);
        // From x, a, b, a one a is taken out. The listener writes to its own list, so the order
        // shows just x and b, and the remaining a shows up as one received call.
        _bus.RemoveListener(EventID.OnFull, a.Handle);
        _bus.RemoveListener(EventID.OnFull, new Listener().Handle); // another object: nothing equal
        _bus.PostEvent(EventID.OnFull, null);
        Assert.Equal(new[] { "x", "b" }, order);
        Assert.Single(a.Received);
    }

    [Fact]
    public void ThrowingCallback_EndsThePost_AndReachesThePoster()
    {
        var after = new Listener();
        _bus.RegisterListener(EventID.OnFull, _ => throw new InvalidCastException("bad payload"));
        _bus.RegisterListener(EventID.OnFull, after.Handle);
        // Assert.Throws wants this exact type, so the bus must let the exception through
        // unwrapped; the callback registered after the throwing one is not reached.
        Assert.Throws<InvalidCastException>(() => _bus.PostEvent(EventID.OnFull, 3));
        Assert.Empty(after.Received);
    }

    [Fact]
    public void ExtensionForwardsToTheOneBus()
    {
        var go = new GameObject("g");
        var l = new Listener();
        go.transform.RegisterListener(EventID.OnRatedUs, l.Handle);
        go.transform.PostEvent(EventID.OnRatedUs, 4);
        // Leaving out the payload delivers null, which is why the expected list is 4 and then
        // null; the 5 comes after the removal.
        go.transform.PostEvent(EventID.OnRatedUs);
        go.transform.RemoveListener(EventID.OnRatedUs, l.Handle);
        go.transform.PostEvent(EventID.OnRatedUs, 5);
        Assert.Equal(new object?[] { 4, null }, l.Received);
        Assert.Same(EventDispatcher.Instance, _bus);
    }

    [Fact]
    public void EventIds_HaveTheirFixedNumbers()
    {
        // The count and two spot values guard the numbering: an implicitly numbered member
        // inserted in the middle would shift those after it and fail here.
        Assert.Equal(31, Enum.GetValues<EventID>().Length);
        Assert.Equal(30, (int)EventID.OnDisableNextBtn);
        Assert.Equal(19, (int)EventID.OnClickHomeBtn);
    }
}
