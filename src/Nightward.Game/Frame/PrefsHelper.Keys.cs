/*
 * Fixes the literal strings under which settings persist, so editing one leaves values stored
 * under the old string unread.
 */
namespace Nightward.Game.Frame;

public static partial class PrefsHelper
{
    /// <summary>The settings-store key of each persistent setting.</summary>
    public static class Keys
    {
        public const string Language = "v1_language";
        public const string Brightness = "v1_brightness";
        /// <summary>
        /// The tag is spelled out, not built from VERSION, so changing VERSION renames no key.
        /// </summary>
        public const string Sensitivity = "v2_sensitivity";
        public const string GraphicsQuality = "v1_graphicsQuality";
        public const string FrameRateLimit = "v1_frameRateLimit";
        public const string Volume = "v1_volume";
        public const string Sessions = "v1_ep1Sessions";
        public const string NativeReviewRequest = "v1_requestReview";
        public const string BestResult = "bestResult";
        /// <summary>
        /// VersionHelper reads a missing key as null, which counts as a new version's launch.
        /// </summary>
        public const string AppVersionCodeLaunch = "appVersionCodeLaunch";
    }
}
