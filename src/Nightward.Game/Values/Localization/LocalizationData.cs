/*
 * Holds one language's texts as public fields that are filled from JSON and then read directly by
 * other code. JsonHelper.FromJsonOverwrite writes the JSON into an existing record and calls
 * validate afterwards, which throws when the record is unusable; for a download, ApiManager
 * catches that exception and reports the request as failed. Because the check comes after the
 * writing, a rejected record may already hold the rejected content. LocalizationHelper picks
 * between the two day titles and puts the day number into one of them.
 */
using Nightward.Game.Values.Storage;
using Nightward.Game.Values.Sync;

namespace Nightward.Game.Values.Localization;

/// <summary>
/// Every text of one language. Read from JSON by field name, so the field names and their order are the file
/// format: the packaged language files and the downloaded copies list their members in this order.
/// </summary>
public sealed class LocalizationData : SerializableValidationInterface
{
    /// <summary>The data version; the remote sync downloads the host's texts while this is below the host's version.</summary>
    public int version;

    /// <summary>
    /// Starts empty rather than null, as do the texts below, so a new record can be read before any
    /// JSON has been written into it.
    /// </summary>
    public string play = string.Empty;
    public string settings = string.Empty;
    public string new_game = string.Empty;
    public string continue_game = string.Empty;
    public string main_menu = string.Empty;
    public string hint = string.Empty;
    public string sensitivity = string.Empty;
    public string brightness = string.Empty;
    public string settings_language = string.Empty;
    public string intro = string.Empty;
    public string outro = string.Empty;
    public string controls_move = string.Empty;
    public string controls_look = string.Empty;
    public string controls_interaction = string.Empty;
    public string controls_tap = string.Empty;
    public string controls_object = string.Empty;
    public string information = string.Empty;
    public string singleplayer = string.Empty;
    public string multiplayer = string.Empty;
    public string pointer = string.Empty;
    public string postcard = string.Empty;
    public string score = string.Empty;
    public string high_score = string.Empty;
    /// <summary>
    /// The lists start with length zero, not null: looping over a new record does nothing, but
    /// reading index 0 would throw.
    /// </summary>
    public string[] subtitles_at_start = [];
    public string[] subtitles_at_complete = [];
    public string[] subtitles_at_fail = [];
    public string[] instructions = [];
    public string[] thoughts = [];
    public string[] hints = [];
    public string[] locations = [];
    public string[] first_information = [];
    public string[] second_information = [];
    public string opening = string.Empty;
    public string policy = string.Empty;
    public string save_empty = string.Empty;
    public string save_old_version = string.Empty;
    public string create_game = string.Empty;
    public string join_game = string.Empty;
    public string join_placeholder = string.Empty;
    public string join_connect = string.Empty;
    public string lobby_note = string.Empty;
    public string lobby_left = string.Empty;
    public string tablet_scanning = string.Empty;
    public string tablet_undeployed = string.Empty;
    public string tablet_broken = string.Empty;
    public string legacy_app_note = string.Empty;
    public string ad_note = string.Empty;
    public string lobby_leave = string.Empty;
    public string lobby_reconnect = string.Empty;
    public string lobby_waiting_reconnect = string.Empty;
    public string lobby_waiting_ready = string.Empty;
    public string discord_button_text = string.Empty;
    public string error_unknown = string.Empty;
    public string error_multiplayer_create_game = string.Empty;
    public string error_multiplayer_join_game = string.Empty;
    public string error_multiplayer_lobby_disconnected = string.Empty;
    public string error_multiplayer_lobby_reconnect = string.Empty;
    public string error_multiplayer_invite_incorrect = string.Empty;
    public string error_multiplayer_servers_full = string.Empty;
    public string error_multiplayer_game_full = string.Empty;
    public string error_multiplayer_game_not_exist = string.Empty;
    public string error_multiplayer_inactivity_disconnect = string.Empty;
    public string error_multiplayer_connection_issue = string.Empty;
    public string settings_volume = string.Empty;
    public string settings_graphics_quality = string.Empty;
    public string settings_graphics_quality_very_low = string.Empty;
    public string settings_graphics_quality_low = string.Empty;
    public string settings_graphics_quality_medium = string.Empty;
    public string settings_graphics_quality_high = string.Empty;
    public string settings_graphics_quality_very_high = string.Empty;
    public string settings_frame_limit = string.Empty;
    public string settings_frame_limit_value = string.Empty;
    public string settings_button_reset = string.Empty;
    public string performance_stats_fps = string.Empty;
    public string performance_stats_ping = string.Empty;
    /// <summary>
    /// A composite format string: LocalizationHelper.GetDayTitle passes runIndex + 1 as {0}, so
    /// "Day {0}" gives "Day 1" for run 0. A translation with a stray brace or a {1} makes
    /// string.Format throw.
    /// </summary>
    public string day_title = string.Empty;
    /// <summary>
    /// Returned without formatting once runIndex reaches finalRunIndex, so a {0} in it would be
    /// shown literally. With finalRunIndex 5, run 4 still uses day_title with the number 5, and run
    /// 5 uses this text.
    /// </summary>
    public string day_title_final = string.Empty;
    public string level_result_run_completed = string.Empty;
    public string level_result_failed = string.Empty;
    public string level_result_completed = string.Empty;
    public string level_result_team_eliminated = string.Empty;
    public string level_result_objectives_completed = string.Empty;

    /// <summary>
    /// A record without a version was not written by the game (an empty object or a broken download); one with a
    /// null text or list would break the labels that show it.
    /// </summary>
    public void validate()
    {
        // Reading {} into a new record leaves the initial values, whose texts and lists are not
        // null, so the version is what gives such a record away. The test is for exactly zero.
        if (version == 0)
        {
            // The exception adds its prefix, so the message reads "JSON Validation - version ==
            // 0".
            throw new JsonValidationException("version == 0");
        }

        // Runs only for a nonzero version, so a record that breaks both rules is reported for its
        // version.
        ValueSetRules.RequireComplete(this);
    }
}
