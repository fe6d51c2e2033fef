namespace Nightward.Server.ContentHost;

/// <summary>What a request path names: a servable file (status 200) or the status that refuses it.</summary>
public readonly record struct ContentLookup(int Status, string? FilePath, string? ContentType)
{
    public bool IsFound => Status == StatusCodes.Status200OK;

    public static ContentLookup Found(string filePath, string contentType) => new(StatusCodes.Status200OK, filePath, contentType);

    public static ContentLookup Refused(int status) => new(status, null, null);
}
