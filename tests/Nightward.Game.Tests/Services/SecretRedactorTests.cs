using System.Security.Cryptography;
using System.Text;
using Nightward.Engine.Logging;
using Nightward.Game.Services;

namespace Nightward.Game.Tests.Services;

public sealed class SecretRedactorTests
{
    private const string Key = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    [Theory]
    [InlineData("auth_" + Key + "_v6", "auth_[redacted]_v6")]
    [InlineData("appKey" + Key, "appKey[redacted]")]
    [InlineData("id=" + Key + "ZZ", "id=[redacted]ZZ")]
    [InlineData("client_secret=hunter2&next=1", "client_secret=[redacted]&next=1")]
    [InlineData("photon_api_key: k-123", "photon_api_key: [redacted]")]
    [InlineData("a 31-digit run 0123456789abcdef0123456789abcde stays", "a 31-digit run 0123456789abcdef0123456789abcde stays")]
    [InlineData("secretary=Ann", "secretary=Ann")]
    public void KeysAndNamedValues_AreRedacted_EvenGluedToWords(string text, string redacted) =>
        Assert.Equal(redacted, SecretRedactor.Redact(text));

    [Fact]
    public void RegisteredSecrets_AreRedacted_AsWrittenAndEncoded()
    {
        var secret = "s3-" + Convert.ToBase64String(RandomNumberGenerator.GetBytes(24));
        Logger.AddSecret(secret);
        var base64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(secret));

        Assert.Equal("header [redacted] body [redacted]", SecretRedactor.Redact("header " + base64 + " body " + secret));
    }
}
