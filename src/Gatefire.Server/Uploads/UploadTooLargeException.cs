namespace Gatefire.Server.Uploads;

/// <summary>An uploaded file longer than the upload limit; answered with 413.</summary>
internal sealed class UploadTooLargeException(long limit) : Exception($"the uploaded file is larger than {limit} bytes");
