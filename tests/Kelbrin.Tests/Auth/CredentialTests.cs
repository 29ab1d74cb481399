using Vantrell.Kelbrin.Auth.Credentials;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Tests.Support;

namespace Vantrell.Kelbrin.Tests.Auth;

public class CredentialTests
{
    [Fact]
    public void Every_kind_round_trips_and_a_plain_file_from_an_older_build_is_still_read()
    {
        using var device = new KelbrinDevice();
        using (device.Enter())
        {
            var playstation = new PlaystationCredential
            {
                AuthCode = "code",
                IssuerId = 7,
                RedirectUri = "app://back",
            };
            Assert.Equal(CredentialType.PLAYSTATION, new PlaystationCredential().Type);
            Credential.Save(playstation);
            var read = Credential.Get<PlaystationCredential>()!;
            Assert.Equal(("code", 7, "app://back"), (read.AuthCode, read.IssuerId, read.RedirectUri));

            File.WriteAllText(
                Path.Combine(device.Folder, Credential.CredentialKey),
                JsonPlugin.ToJson(new CustomIDCredential { CustomID = "old" })
            );
            Assert.StartsWith("{\"Type\":2", File.ReadAllText(Path.Combine(device.Folder, Credential.CredentialKey)));
            Assert.Equal("old", Credential.Get<CustomIDCredential>()!.CustomID);

            Credential.Clear();
            Credential.Clear();
            Assert.False(Credential.Exist());
        }
    }

    [Fact]
    public void Without_protected_storage_no_secret_is_written()
    {
        using var device = new KelbrinDevice(protectedFiles: false);
        using (device.Enter())
        {
            Credential.Save(new PasswordCredential { Mail = "ada@example.com", Password = "secret1" });

            Assert.False(Credential.Exist());
        }
        Assert.False(File.Exists(Path.Combine(device.Folder, Credential.CredentialKey)));
    }
}
