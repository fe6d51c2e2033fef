namespace Nightward.Server.ContentHost;

/// <summary>
/// Answers GET and HEAD with a file under the content root: 405 for other methods, 400 or 404 for paths that
/// name no servable file, and 413 for a file above the size cap (so an oversized file is told apart from a
/// missing one in the request log).
/// </summary>
public sealed class ContentFileHandler
{
    private readonly ContentFiles _files;

    public ContentFileHandler(ContentFiles files) => _files = files;

    public async Task HandleAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var request = context.Request;
        var response = context.Response;
        var isHead = HttpMethods.IsHead(request.Method);
        if (!isHead && !HttpMethods.IsGet(request.Method))
        {
            response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            response.Headers.Allow = "GET, HEAD";
            return;
        }

        var lookup = _files.Find(request.Path.Value);
        if (!lookup.IsFound)
        {
            response.StatusCode = lookup.Status;
            return;
        }

        if (_files.Open(lookup.FilePath!) is not { } stream)
        {
            // Removed, locked or swapped for a link out of the root since it was found.
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        await using (stream.ConfigureAwait(false))
        {
            // The size is taken from the open file, so a file that grew after it was found is still capped.
            if (stream.Length > _files.MaxFileBytes)
            {
                response.StatusCode = StatusCodes.Status413PayloadTooLarge;
                return;
            }

            response.StatusCode = StatusCodes.Status200OK;
            response.ContentType = lookup.ContentType;
            response.ContentLength = stream.Length;
            response.Headers.CacheControl = "no-cache";
            response.Headers.XContentTypeOptions = "nosniff";
            if (!isHead)
            {
                await stream.CopyToAsync(response.Body, context.RequestAborted).ConfigureAwait(false);
            }
        }
    }
}
