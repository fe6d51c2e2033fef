using System.Collections;
using Nightward.Engine;
using Nightward.Engine.Routines;

namespace Nightward.Game.Common;

/// <summary>Routines that run an action after resource release, the splash screen, a real-time delay or the end of the frame.</summary>
public static class CoroutineHelper
{
    /// <summary>Releases unused resources, then waits as asked and invokes the action.</summary>
    public static IEnumerator InvokeDelayed(Action action, float realtime, bool endOfFrame, bool splash) =>
        InvokeDelayed(action, InvokeDelayedOptions.Create(realtime, endOfFrame, splash, unloadResources: true));

    /// <summary>Waits as the options say and invokes the action.</summary>
    public static IEnumerator InvokeDelayed(Action action, InvokeDelayedOptions options)
    {
        var host = GameHost.RequireCurrent();
        if (options.unloadResources)
        {
            var unload = host.Resources.UnloadUnused();
            while (!unload.IsDone)
            {
                yield return null;
            }
        }

        if (options.waitSplash)
        {
            while (!host.SplashFinished)
            {
                yield return null;
            }
        }

        if (options.realtimeDelay != 0f)
        {
            yield return new WaitRealSeconds(options.realtimeDelay);
        }

        if (options.endOfFrame)
        {
            yield return WaitEndOfFrame.Instance;
        }

        action?.Invoke();
    }

    /// <summary>Drives a progress value from 0 to 1 over real seconds, one step per frame starting at once.</summary>
    public static IEnumerator RealtimeTransition(float time, Action? callback, Action<float>? iteration)
    {
        var host = GameHost.RequireCurrent();
        var t = 0f;
        while (true)
        {
            t = time > 0f ? MathF.Min(t + (host.Time.UnscaledDeltaTime / time), 1f) : 1f;
            iteration?.Invoke(t);
            if (t >= 1f)
            {
                callback?.Invoke();
                yield break;
            }

            yield return null;
        }
    }
}
