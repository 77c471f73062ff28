/*
 * Builds the requests but does not send them; ClientFlow and the tests pass them to the host. Get
 * and FormPost share FieldText and Encode, so a field is escaped alike in a query and in a body.
 * FormPost goes on to RawPost, which takes any content type and bytes.
 */
using System.Net;
using System.Text;

namespace Gatefire.Server.Tests.Fixtures;

/// <summary>
/// Requests byte for byte as the SDK client sends them: fields percent-encoded in the order given, GET fields as
/// the query, form posts over HTTP/1.0 with a bare form content type, and its hand-made multipart upload.
/// </summary>
internal static class ClientWire
{
    private const string Unreserved = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-._~";

    public static string FieldText(params (string Key, string Value)[] fields) =>
        string.Join("&", fields.Select(f => Encode(f.Key) + "=" + Encode(f.Value)));

    public static HttpRequestMessage Get(string path, params (string Key, string Value)[] fields)
    {
        var url = fields.Length == 0 ? path : path + "?" + FieldText(fields);
        // Content-Type is a content header in HttpClient, so the GET needs an empty body to carry
        // it.
        var request = new HttpRequestMessage(HttpMethod.Get, url) { Content = new ByteArrayContent([]) };
        // The trailing semicolon would not pass the typed header's parser, so the value is added
        // unchecked.
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "text/html;charset=UTF-8;");
        return request;
    }

    public static HttpRequestMessage FormPost(string path, params (string Key, string Value)[] fields) =>
        RawPost(path, "application/x-www-form-urlencoded", Encoding.UTF8.GetBytes(FieldText(fields)));

    /// <summary>
    /// The exact policy keeps HttpClient from choosing another version than 1.0. That version has
    /// no chunked bodies, so the length is set outright.
    /// </summary>
    public static HttpRequestMessage RawPost(string path, string contentType, byte[] body)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Version = HttpVersion.Version10,
            VersionPolicy = HttpVersionPolicy.RequestVersionExact,
            Content = new ByteArrayContent(body),
        };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        request.Content.Headers.ContentLength = body.Length;
        return request;
    }

    public static HttpRequestMessage Upload(string path, string fileName, byte[] file)
    {
        var boundary = DateTime.Now.Ticks.ToString("X");
        var body = new MemoryStream();
        void Write(string text) => body.Write(Encoding.UTF8.GetBytes(text));
        // The body opens with a line break before the first boundary, and the part headers below
        // have no blank after the colon; a tidier builder would lose both.
        Write("\r\n--" + boundary + "\r\n");
        Write($"Content-Disposition:form-data;name=\"file\";filename=\"{fileName}\"\r\nContent-Type:application/octet-stream\r\n\r\n");
        body.Write(file);
        Write("\r\n--" + boundary + "--\r\n");

        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body.ToArray()) };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data;charset=utf-8;boundary=" + boundary);
        return request;
    }

    /// <summary>
    /// Works on UTF-8 bytes, not characters: a blank becomes %20 and not +, and "é" becomes %C3%A9.
    /// </summary>
    private static string Encode(string text)
    {
        var encoded = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            // Bytes from 0x80 up turn into characters outside the unreserved set, so the cast
            // cannot let part of a multi-byte character through unescaped.
            if (Unreserved.Contains((char)b)) encoded.Append((char)b);
            else encoded.Append('%').Append(b.ToString("X2"));
        }
        return encoded.ToString();
    }
}
