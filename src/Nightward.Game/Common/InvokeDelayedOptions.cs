namespace Nightward.Game.Common;

/// <summary>What <see cref="CoroutineHelper.InvokeDelayed(Action, InvokeDelayedOptions)"/> waits for before its action.</summary>
public readonly record struct InvokeDelayedOptions(float realtimeDelay, bool endOfFrame, bool waitSplash, bool unloadResources)
{
    public static InvokeDelayedOptions Create(float realtimeDelay, bool endOfFrame, bool waitSplash, bool unloadResources) =>
        new(realtimeDelay, endOfFrame, waitSplash, unloadResources);
}
