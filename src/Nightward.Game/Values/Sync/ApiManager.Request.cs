namespace Nightward.Game.Values.Sync;

public sealed partial class ApiManager
{
    /// <summary>One download: the address, the record the body overwrites, and whether the body is in the scrambled form.</summary>
    public sealed class Request(string url, object obj, bool important)
    {
        public bool success;
        public string url = url;
        public object obj = obj;
        public bool important = important;
    }
}
