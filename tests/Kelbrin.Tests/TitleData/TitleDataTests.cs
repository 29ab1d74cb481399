/*
 * Checks what the title data module keeps in its cache after sign-in, after ParseData and after a
 * refresh from the server, with a scripted backend giving the answers. Entry builds the packed
 * strings that those answers carry. Calls with a callback go through device.Run, which returns the
 * callback's result, while direct reads of the module sit inside a device.Enter scope.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Kelbrin.TitleData;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.CustomData;
using Vantrell.Protocol.Kelbrin.TitleData;

namespace Vantrell.Kelbrin.Tests.TitleData;

public class TitleDataTests
{
    public sealed class ChatSettings : TitleCustomData
    {
        public int MaxLength;
    }

    /// <summary>
    /// Serialises twice: the settings become a JSON string in CustomRawData, and the envelope
    /// around them, which names their class, then goes through ToJsonCompress.
    /// </summary>
    private static string Entry(string key, int maxLength) =>
        JsonPlugin.ToJsonCompress(
            new KelbrinTitleData
            {
                DataKey = key,
                CustomDataClassName = nameof(ChatSettings),
                CustomRawData = JsonPlugin.ToJson(new ChatSettings { MaxLength = maxLength }),
            }
        );

    [Fact]
    public void Sign_in_fills_the_cache_with_the_packed_entries_under_their_map_keys_and_skips_plain_values()
    {
        // "Alias" holds an entry whose own DataKey is "Original", so the keys read back show which
        // of the two names the cache uses. "Version" is plain text and has to be left out.
        var titleData = new Dictionary<string, string>
        {
            ["KelbrinChatData"] = Entry("KelbrinChatData", 256),
            ["Alias"] = Entry("Original", 80),
            ["Version"] = "1.0.0",
        };
        using var device = new KelbrinDevice(new RecordedBackend().SignsIn(titleData: titleData));
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithCustomID("guest", done));

        using (device.Enter())
        {
            var module = KelbrinModule.Get<KelbrinTitleDataModule>();
            Assert.Equal(["KelbrinChatData", "Alias"], module.GetAllFromCache().Keys);
            Assert.Equal(256, module.GetFromCacheByKey<ChatSettings>("KelbrinChatData")!.MaxLength);
            Assert.Null(module.GetFromCacheByKey<ChatSettings>("Version"));
        }
    }

    [Fact]
    public void Refreshing_from_the_server_replaces_the_cache_and_a_read_by_key_leaves_it()
    {
        // Each function answers with a key of its own, so a key found in the cache later tells
        // which call put it there.
        var backend = new RecordedBackend()
            .OnFunction(
                AzureFunctions.GetAllTitleDataMethod,
                new FunctionGetAllTitleDataResult { Data = new() { ["New"] = Entry("New", 1) } }
            )
            .OnFunction(
                AzureFunctions.GetTitleDataByKeyMethod,
                new FunctionTitleDataByKeyResult { Key = "Other", RawData = Entry("Other", 7) }
            );
        using var device = new KelbrinDevice(backend);
        Dictionary<string, KelbrinTitleData> before;
        using (device.Enter())
        {
            var module = KelbrinModule.Get<KelbrinTitleDataModule>();
            module.ParseData(new() { ["Old"] = Entry("Old", 2) });
            // Held across the refresh: the last assertion needs this dictionary to list "Old"
            // still, so a refresh that cleared it in place would fail.
            before = module.GetAllFromCache();
        }

        var refreshed = device.Run<KelbrinBaseResult>(done =>
            KelbrinModule.Get<KelbrinTitleDataModule>().UpdateCacheFromServer(done)
        );
        var read = device.Run<KelbrinGetTitleDataResult<ChatSettings>>(done =>
            KelbrinModule.Get<KelbrinTitleDataModule>().GetTitleDataByKey<ChatSettings>("Other", done)
        );

        Assert.True(refreshed.IsSuccess);
        Assert.Equal(7, read.Data!.MaxLength);
        // "Old" is gone, so the refresh replaces and does not merge; "Other" is absent although it
        // was read after the refresh.
        using (device.Enter())
            Assert.Equal(["New"], KelbrinModule.Get<KelbrinTitleDataModule>().GetAllFromCache().Keys);
        Assert.Equal(["Old"], before.Keys);
    }
}
