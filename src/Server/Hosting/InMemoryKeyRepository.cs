using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.Repositories;

namespace LogoQuiz.Server.Hosting;

/// <summary>
/// Data-protection keys kept in memory for the process's life. Nothing the server sends is protected by them, but
/// ASP.NET Core reads its key ring at start; without this it reads and writes key files in the user's home.
/// </summary>
public sealed class InMemoryKeyRepository : IXmlRepository
{
    private readonly Lock gate = new();
    private readonly List<XElement> keys = [];

    public IReadOnlyCollection<XElement> GetAllElements()
    {
        lock (gate)
        {
            return keys.Select(key => new XElement(key)).ToArray();
        }
    }

    public void StoreElement(XElement element, string friendlyName)
    {
        lock (gate)
        {
            keys.Add(new XElement(element));
        }
    }
}
