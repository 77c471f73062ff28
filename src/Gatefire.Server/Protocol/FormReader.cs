namespace Gatefire.Server.Protocol;

/// <summary>Reads a form or multipart body; a body that breaks off or does not parse is the client's fault, not the server's.</summary>
internal static class FormReader
{
    public static async Task<IFormCollection> ReadAsync(HttpRequest request)
    {
        try
        {
            return await request.ReadFormAsync(request.HttpContext.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or IOException and not BadHttpRequestException && !request.HttpContext.RequestAborted.IsCancellationRequested)
        {
            throw new BadRequestException("malformed body: " + e.Message.Trim());
        }
    }
}
