/*
 * Checks how settings and saved state are stored: the AES layer, the encrypted wrapper over the
 * static Preferences store, and the typed accessors built on it. A typical test installs an
 * in-memory store, writes through one layer and reads through another, so a value is checked both
 * as stored and as returned. Two private helpers do the encryption with the platform's AES,
 * independently of the class under test. Damaged values are planted directly in Preferences, and a
 * log capture opened afterwards counts the errors that reading them raises.
 */
using System.Security.Cryptography;
using System.Text;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.meta.prefs;

/// <summary>
/// Preferences is static, so these tests share one current store. xUnit runs the tests of one
/// collection one after another, which keeps one test from swapping the store while another uses
/// it.
/// </summary>
[Collection(MetaCollection.Name)]
public class PreferencesTests
{
    /// <summary>
    /// Splits the stored text as the format demands: the first 16 decoded bytes are the vector, the
    /// rest is the cipher text. Going to Aes directly means a mistake shared by both directions of
    /// SimpleAES would still show.
    /// </summary>
    private static string DecryptByHand(string stored)
    {
        var bytes = Convert.FromBase64String(stored);
        using var aes = Aes.Create();
        aes.Key = MetaServices.TestKey;
        var plain = aes.DecryptCbc(bytes.AsSpan(16), bytes.AsSpan(0, 16), PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>
    /// The inverse of DecryptByHand: the vector goes in front of the cipher text in clear, because
    /// the reader needs it before it can decipher the first block.
    /// </summary>
    private static string EncryptByHand(string text)
    {
        using var aes = Aes.Create();
        aes.Key = MetaServices.TestKey;
        var iv = RandomNumberGenerator.GetBytes(16);
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text), iv, PaddingMode.PKCS7);
        return Convert.ToBase64String(iv.Concat(cipher).ToArray());
    }

    [Fact]
    public void Stored_values_are_base64_of_iv_and_aes_cbc_ciphertext()
    {
        MetaServices.UseMemory();
        var prefs = MetaServices.SecurePrefs();
        prefs.SetUserName("Ränna");
        prefs.CheckpointsClearedSinceLastSync = -42;

        var storedName = Preferences.GetString("sUserName");
        Assert.Equal("Ränna", DecryptByHand(storedName));
        Assert.Equal("-42", DecryptByHand(Preferences.GetString("iCheckpointsClearedSinceLastSync")));

        Preferences.SetString("sUserID", EncryptByHand("user-1"));
        Assert.Equal("user-1", prefs.GetSavedUserID());

        // A fresh vector for every new value: the same name stored again after another one reads differently.
        prefs.SetUserName("other");
        // The write of "other" in between matters. Storing the text a key already holds leaves the
        // old cipher text in place, so without it both readings would be the same.
        prefs.SetUserName("Ränna");
        Assert.NotEqual(storedName, Preferences.GetString("sUserName"));
        Assert.Equal("Ränna", prefs.GetUserName());

        var crypt = new SimpleAES(MetaServices.TestKey);
        // PKCS7 adds at least one byte of padding, so a text under 16 bytes fills one 16-byte
        // block; with the 16-byte vector in front that makes 32 bytes.
        Assert.Equal(32, Convert.FromBase64String(crypt.Encrypt("")).Length);
        Assert.Equal("", crypt.Decrypt(crypt.Encrypt("")));
    }

    [Fact]
    public void Decryption_failures_raise_a_decryption_exception()
    {
        var crypt = new SimpleAES(MetaServices.TestKey);
        // Four ways to fail: text that is not base64, 10 bytes that cannot hold a 16-byte vector,
        // a vector with one block that does not decipher to valid padding, and cipher text made
        // with a different key. Callers see the same exception type and message.
        foreach (var bad in new[] { "not base64!", Convert.ToBase64String(new byte[10]), Convert.ToBase64String(new byte[32]),
                     new SimpleAES(SimpleAES.GenerateKey()).Encrypt("other key") })
        {
            var e = Assert.Throws<DecryptionException>(() => crypt.Decrypt(bad));
            Assert.Equal("Failed to decrypt message", e.Message);
        }
    }

    [Fact]
    public void Secure_persistence_reads()
    {
        MetaServices.UseMemory();
        var secure = new SecurePersistence(new SimpleAES(MetaServices.TestKey));
        Preferences.SetString("raw", "dflt");
        Assert.Equal("dflt", secure.GetString("raw", "dflt"));
        Assert.Equal(9, secure.GetInt("absent", 9));
        secure.SetString("abc", "abc");
        // The value deciphers properly but "abc" is no number, so the integer read falls back to
        // its default, 4.
        Assert.Equal(4, secure.GetInt("abc", 4));
        secure.SetInt("n", 17);
        Assert.Equal(17, secure.GetInt("n", 0));
        // The copy takes the stored cipher text as it stands. Deciphering and enciphering again
        // would draw a new vector, and the two stored texts would then differ.
        secure.CopyKey("n", "copy");
        Assert.Equal(Preferences.GetString("n"), Preferences.GetString("copy"));
        secure.CopyKey("absent", "copy2");
        Assert.Equal("", Preferences.GetString("copy2", "x"));
    }

    [Fact]
    public void Setting_the_value_a_key_holds_keeps_the_store_clean()
    {
        MetaServices.UseMemory();
        var secure = new SecurePersistence(new SimpleAES(MetaServices.TestKey));
        var store = Preferences.Store;
        secure.SetString("state", "{\"level\":3}");
        secure.SetInt("n", 5);
        Preferences.SetString("damaged", "not base64!");
        Preferences.SetInt("kind", 7);
        store.Save();
        var stored = Preferences.GetString("state");

        // Equal texts encipher differently because of the fresh vector, so only a comparison of
        // the deciphered value can tell that nothing changed. Skipping the write also keeps the
        // stored cipher text identical.
        secure.SetString("state", "{\"level\":3}");
        secure.SetInt("n", 5);
        Assert.False(store.IsDirty);
        Assert.Equal(stored, Preferences.GetString("state"));

        // A changed value, a text that cannot be deciphered and a value of another kind are all replaced.
        foreach (var (key, value) in new[] { ("state", "{\"level\":4}"), ("damaged", "fresh"), ("kind", "7") })
        {
            // Each round starts from a clean store, so the dirty flag proves the write of this key
            // alone. The "kind" row holds the number 7 and is set to the text "7": the digits
            // agree but the kind does not, so it is rewritten.
            store.Save();
            secure.SetString(key, value);
            Assert.True(store.IsDirty, key);
            Assert.Equal(value, secure.GetString(key, ""));
        }
    }

    // key, expected default
    [Theory]
    [InlineData("build", "0.0.0.0")]
    [InlineData("user", "")]
    [InlineData("name", "You")]
    [InlineData("push", "")]
    [InlineData("lastUpdate", "1970-01-01T00:00:00Z")]
    [InlineData("localisationData", "")]
    [InlineData("localisationVersion", "00000000-0000-f000-0000-000000000000")]
    public void Absent_keys_give_the_key_table_defaults(string which, string expected)
    {
        MetaServices.UseMemory();
        var prefs = MetaServices.SecurePrefs();
        var value = which switch
        {
            "build" => prefs.GetBuildVersion(),
            "user" => prefs.GetSavedUserID(),
            "name" => prefs.GetUserName(),
            "push" => prefs.GetPushToken(),
            "lastUpdate" => prefs.GetLastServerGamestateUpdate(),
            "localisationData" => prefs.GetLocalisationSetData("de"),
            _ => prefs.GetLocalisationSetVersion("de"),
        };
        Assert.Equal(expected, value);
        // Reading a default must not store it; otherwise a later change of the default would not
        // reach players who had only read the old one.
        Assert.Equal(0, Preferences.Store.Count);
    }

    [Fact]
    public void Other_defaults_and_the_plain_keys()
    {
        MetaServices.UseMemory();
        var prefs = MetaServices.SecurePrefs();
        Assert.Equal(2, PlayerPrefsLayer.DataVersion);
        Assert.Equal(0, prefs.StartingDungeonLevel);
        Assert.False(prefs.IsGameStateModified);
        Assert.Equal(0, prefs.CheckpointsClearedSinceLastSync);
        Assert.Empty(prefs.GetFriends());
        Assert.Empty(prefs.GetFriendBlacklist());
        Assert.Empty(prefs.GetNewItems());
        Assert.Empty(prefs.GetLinkedSocialIDs());
        Assert.Empty(prefs.GetGameState().GetKeys());
        Assert.True(prefs.GetLastSyncGameState().IsObject);
        Assert.True(prefs.GetDebugLastProcessGameEventsData().IsObject);
        Assert.Equal(PlayerPrefsLayer.EPOC_DATE_INSTANT, prefs.GetLastSocialPopupShow());
        Assert.False(PlayerPrefsLayer.HasGameState);

        prefs.StartingDungeonLevel = 7;
        prefs.SaveNewItems(new List<ItemReferenceData> { new("sword", ItemType.Gear) });
        prefs.SaveLocalisationSetData("fr", "v3", "{\"k\":\"v\"}");
        prefs.UpdateLastSocialPopupShowTime();
        Assert.Equal(7, Preferences.GetInt("iSelectedDungeonLevel"));
        // New items are stored as plain JSON, with the item type as its number: Gear is written as
        // 3. Renumbering the enum would change the meaning of lists already stored.
        Assert.Equal("[{\"id\":\"sword\",\"type\":3}]", Preferences.GetString("jNewItems"));
        Assert.Equal("v3", Preferences.GetString("sLocalisationSetVersion_fr"));
        Assert.Equal("{\"k\":\"v\"}", Preferences.GetString("jLocalisationSetData_fr"));
        Assert.True((DateTimeUtils.GetNow() - prefs.GetLastSocialPopupShow()).TotalMinutes < 1);
        Assert.Equal(new ItemReferenceData("sword", ItemType.Gear), prefs.GetNewItems().Single());

        // Clearing removes the translations but leaves the version key, so after this the stored
        // version alone does not prove that the texts are there.
        PlayerPrefsLayer.ClearTranslationsForLanguage("fr");
        Assert.False(Preferences.HasKey("jLocalisationSetData_fr"));
        Assert.Equal("v3", prefs.GetLocalisationSetVersion("fr"));

        prefs.IsGameStateModified = true;
        prefs.SetLinkedSocialIDs(new Dictionary<string, string> { ["facebook"] = "fb1" });
        // Passing null leaves the saved links alone, as the read of "fb1" below shows; it is not a
        // way to clear them.
        prefs.SetLinkedSocialIDs(null);
        Assert.True(prefs.IsGameStateModified);
        Assert.Equal("1", DecryptByHand(Preferences.GetString("bGameStateModified")));
        Assert.Equal("fb1", prefs.GetLinkedSocialIDs()["facebook"]);
    }

    [Fact]
    public void Game_state_is_stamped_with_the_last_server_update()
    {
        MetaServices.UseMemory();
        var prefs = MetaServices.SecurePrefs();
        var state = new JSONObject("{\"date\": \"2020-01-01T00:00:00Z\", \"level\": 3}");
        prefs.UpdateGameState(state);
        Assert.True(PlayerPrefsLayer.HasGameState);
        // The date in the document passed in is replaced on saving by the last server update. None
        // is stored yet, so 2020 becomes the 1970 default; once a server time is set, the same
        // document is stamped with that.
        Assert.Equal("1970-01-01T00:00:00Z", prefs.GetGameState().GetString("date"));

        prefs.SetLastServerGamestateUpdate("2026-12-01T10:00:00Z");
        prefs.UpdateGameState(state);
        var read = prefs.GetGameState();
        Assert.Equal("2026-12-01T10:00:00Z", read.GetString("date"));
        Assert.Equal(3L, read.GetLong("level"));
    }

    [Fact]
    public void An_undecryptable_value_is_kept_aside_and_reads_as_its_default()
    {
        MetaServices.UseMemory();
        var prefs = MetaServices.SecurePrefs();
        Preferences.SetString("jGameState", "garbage-not-a-cipher");
        Preferences.SetString("sUserName", Convert.ToBase64String(new byte[48]));
        using var log = new LogCapture();

        Assert.Empty(prefs.GetGameState().GetKeys());
        Assert.Equal("You", prefs.GetUserName());
        Assert.Equal(1, log.Count("DATA ERROR: cannot decrypt jGameState"));
        Assert.Equal(1, log.Count("DATA ERROR: cannot decrypt sUserName"));
        // The damaged text moves to the key with "_unreadable" added, and the original key goes.
        // The next read then finds an absent key and returns the default without logging again.
        Assert.Equal("garbage-not-a-cipher", Preferences.GetString("jGameState_unreadable"));
        Assert.False(Preferences.HasKey("jGameState"));

        // Reading again is quiet, and a second bad value does not overwrite the kept one.
        Assert.Equal("You", prefs.GetUserName());
        Preferences.SetString("jGameState", "second garbage");
        prefs.GetGameState();
        Assert.Equal("garbage-not-a-cipher", Preferences.GetString("jGameState_unreadable"));
        Assert.Equal(1, log.Count("DATA ERROR: cannot decrypt sUserName"));
    }

    [Fact]
    public void An_unparsable_stored_document_is_kept_aside()
    {
        MetaServices.UseMemory();
        var prefs = MetaServices.SecurePrefs();
        // Here the cipher is sound and the JSON inside is cut short, so the failure comes after
        // deciphering. The new-items list is stored as plain text, so for it only the parsing can
        // fail.
        Preferences.SetString("jGameState", new SimpleAES(MetaServices.TestKey).Encrypt("{\"level\": "));
        Preferences.SetString("jNewItems", "[{\"id\"");
        using var log = new LogCapture();
        Assert.Empty(prefs.GetGameState().GetKeys());
        Assert.Empty(prefs.GetNewItems());
        Assert.Equal(1, log.Count("DATA ERROR: cannot parse jGameState"));
        Assert.Equal(1, log.Count("DATA ERROR: cannot parse jNewItems"));
        Assert.True(Preferences.HasKey("jGameState_unreadable"));
        Assert.Equal("[{\"id\"", Preferences.GetString("jNewItems_unreadable"));
    }

    // Readable documents of the wrong shape, and objects without any member of the document, are damaged
    // state too: kept aside, never silently replaced.
    [Theory]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    [InlineData("42")]
    [InlineData("{}")]
    [InlineData("{\"unknown\": 1}")]
    public void A_stored_game_state_that_is_not_a_game_state_document_is_kept_aside(string document)
    {
        MetaServices.UseMemory();
        var prefs = MetaServices.SecurePrefs();
        var stored = new SimpleAES(MetaServices.TestKey).Encrypt(document);
        Preferences.SetString("jGameState", stored);
        using var log = new LogCapture();
        Assert.Empty(prefs.GetGameState().GetKeys());
        Assert.Equal(1, log.Lines.Count(l => l.Text.StartsWith("DATA ERROR: ", StringComparison.Ordinal) && l.Text.Contains("jGameState")));
        Assert.Equal(stored, Preferences.GetString("jGameState_unreadable"));
        Assert.False(Preferences.HasKey("jGameState"));
    }

    // A value of another kind in the preferences file itself (a plain number where cipher text belongs).
    [Theory]
    [InlineData("jGameState")]
    [InlineData("sUserName")]
    public void A_stored_value_of_the_wrong_kind_is_kept_aside(string key)
    {
        MetaServices.UseMemory();
        var prefs = MetaServices.SecurePrefs();
        Preferences.Store.SetInt(key, 7);
        using var log = new LogCapture();
        Assert.Empty(prefs.GetGameState().GetKeys());
        Assert.Equal("You", prefs.GetUserName());
        Assert.Equal(1, log.Lines.Count(l => l.Text.StartsWith("DATA ERROR: ", StringComparison.Ordinal) && l.Text.Contains(key)));
        Assert.Equal("7", Preferences.GetString(key + "_unreadable"));
        Assert.False(Preferences.HasKey(key));
    }

    [Fact]
    public void Game_data_keys_and_baked_fallbacks()
    {
        var resources = MetaServices.UseMemory();
        var prefs = MetaServices.SecurePrefs();
        Assert.Equal("jListgear", PlayerPrefsLayer.KeyFromGameDataCategory("gear"));
        Assert.Equal("{}", prefs.GetGamedataRaw("nosuchset"));
        Assert.Equal("{}", prefs.GetManifest());
        Assert.Equal("[invalid]", prefs.GetManifestHash());

        resources.Add("DataBlobs/gamedata/gear", "{\"baked\": 1}");
        resources.Add("DataBlobs/gamedata/manifest", "{\"objects\": {\"gear\": \"x\", \"pets\": \"y\"}}");
        Assert.Equal("{\"baked\": 1}", prefs.GetGamedataRaw("gear"));
        prefs.UpdateGamedata("gear", "{\"stored\": 1}");
        prefs.UpdateGamedata("levels", "{}");
        // A stored set takes precedence over the baked one; the baked text is used when the key is
        // absent, as it is again after the clearing below.
        Assert.Equal("{\"stored\": 1}", prefs.GetGamedataRaw("gear"));
        Assert.Equal(1, prefs.GetGamedata("gear").GetInt("stored"));

        prefs.UpdateManifest("{\"objects\": {\"gear\": \"x\"}}", "hash");
        Assert.Equal("hash", prefs.GetManifestHash());
        // Clearing goes by the sets a manifest lists. "gear" is listed and goes; "levels" is in
        // neither the stored nor the baked manifest, so its key stays.
        prefs.ClearGameData();
        Assert.False(Preferences.HasKey("jListgear"));
        Assert.True(Preferences.HasKey("jListlevels"));
        Assert.False(Preferences.HasKey("jGameDataManifest"));
        Assert.False(Preferences.HasKey("sGameDataManifestHash"));
        Assert.Equal("{\"baked\": 1}", prefs.GetGamedataRaw("gear"));
    }

    [Fact]
    public void The_reset_token_drops_downloaded_data_once()
    {
        var resources = MetaServices.UseMemory();
        resources.Add("DataBlobs/gamedata/manifest.sha1", "d");
        resources.Add("DataBlobs/gamedata/manifest", "{\"objects\": {\"gear\": \"x\"}}");
        var prefs = MetaServices.SecurePrefs();
        prefs.UpdateGamedata("gear", "{}");
        // No token is stored yet, so the check reports a reset, deletes the downloaded set and
        // stores a token that begins with the baked manifest's hash, here "d". The second check
        // finds a matching token and leaves the data alone.
        Assert.True(prefs.CheckGameDataResetToken());
        Assert.Equal("d_5", Preferences.GetString("GameDataResetToken"));
        Assert.False(Preferences.HasKey("jListgear"));

        prefs.UpdateGamedata("gear", "{}");
        Assert.False(prefs.CheckGameDataResetToken());
        Assert.True(Preferences.HasKey("jListgear"));
    }

    [Fact]
    public void Data_migration_writes_the_current_version_or_logs()
    {
        MetaServices.UseMemory();
        DataMigration.PerformMigration();
        Assert.Equal(2, Preferences.GetInt("DataVersion", -1));

        // Version 3 differs from the current 2 and has no migration. The stored number is left
        // alone and the mismatch is only logged, so the next call would meet it again.
        Preferences.SetInt("DataVersion", 3);
        using var log = new LogCapture();
        DataMigration.PerformMigration();
        Assert.Equal(3, Preferences.GetInt("DataVersion"));
        Assert.Equal(1, log.Count("Data version has changed, but no migration is implemented!"));
    }

    [Fact]
    public void Pref_list_keeps_numbered_entries()
    {
        MetaServices.UseMemory();
        var list = new PlayerPrefList("events", new SecurePersistence(new SimpleAES(MetaServices.TestKey)));
        list.Add("{\"a\":1}");
        Assert.Equal(1, list.Count);
        Assert.Equal("events0", list.GetIndexKey(0));
        // Raising the count without storing an entry leaves a gap at index 1. The list reader
        // fills it with an object holding "event missing", so the result still has Count elements.
        list.Count = 2;
        var values = list.GetJSONList();
        Assert.Equal(2, values.Count);
        Assert.Equal(1, values[0].GetInt("a"));
        Assert.Equal("event missing", values[1].GetString("error"));

        list.SetJSONList(new List<JSONObject> { new("[1]") });
        Assert.Equal(1, list.Count);
        Assert.False(Preferences.HasKey("events1"));
        // Clearing deletes the numbered entry as well as resetting the count; events0 was written
        // by SetJSONList just before.
        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.False(Preferences.HasKey("events0"));
    }

    [Fact]
    public void The_default_cipher_key_comes_from_the_client_configuration()
    {
        using (MetaServices.UseResources(MetaServices.BakedContent()))
        {
            var key = PreferencesKeySetting.LoadKey();
            Assert.Equal(32, key.Length);
            Assert.Equal("secret", new SimpleAES().Decrypt(new SimpleAES(key).Encrypt("secret")));
        }

        // A key that LoadKey does not accept and a configuration that is missing both throw,
        // rather than letting preferences be written with a substitute key.
        using (MetaServices.UseResources(new DictionaryResourceProvider().Add("Configuration", "{\"PreferencesKey\": \"c2hvcnQ=\"}")))
            Assert.Throws<InvalidOperationException>(() => PreferencesKeySetting.LoadKey());
        using (MetaServices.UseResources(new DictionaryResourceProvider()))
            Assert.Throws<InvalidOperationException>(() => PreferencesKeySetting.LoadKey());
    }
}
