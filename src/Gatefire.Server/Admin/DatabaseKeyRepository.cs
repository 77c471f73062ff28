using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.Repositories;

namespace Gatefire.Server.Admin;

/// <summary>
/// Keeps the keys that protect the session cookies and anti-forgery tokens in the server's database, so every
/// instance on the same database accepts a session any of them issued, and a restart keeps operators logged in.
/// </summary>
internal sealed class DatabaseKeyRepository(ConsoleStore store) : IXmlRepository
{
    public IReadOnlyCollection<XElement> GetAllElements() => store.Keys().Select(key => XElement.Parse(key.Xml)).ToList();

    public void StoreElement(XElement element, string friendlyName) =>
        store.AddKey(string.IsNullOrEmpty(friendlyName) ? Guid.NewGuid().ToString("N") : friendlyName, element.ToString(SaveOptions.DisableFormatting));
}
