/*
 * Serves the four account endpoints and the login lookups that go with them. Login is the one that
 * needs no session: it hashes the login, finds or creates the player, refuses a struck account,
 * opens a session and lets each feature fill in the reply. The other three act on the player
 * already in the call. Sign-in and LoginHashOf both go through LoginHash, so they agree on which
 * account a login means.
 */
using System.Security.Cryptography;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Accounts;

/// <summary>Signing in, naming and deleting an account.</summary>
public sealed class AccountsFeature : Feature
{
    private const int MinCredentialLength = 16;
    private const int MaxCountryCodeLength = 8;
    private const int MaxPushTokenLength = 4096;
    private const string SupportIdAlphabet = "23456789ABCDEFGHJKLMNPQRSTUVWXYZ";
    private const int SupportIdLength = 12;

    public override Endpoint[] Endpoints =>
    [
        new(Paths.Login, Login) { IsAnonymous = true },
        new(Paths.SetNickName, SetNickName),
        new(Paths.SetNotification, SetNotification),
        new(Paths.DeleteUser, DeleteUser),
    ];

    private static Reply Login(Call call)
    {
        // The call arrives without a player of its own, and everything below, the features
        // included, reads call.Player.
        call = call with { Player = FindOrCreatePlayer(call) };
        // Must come before Sessions.Open, which marks the player's earlier sessions as replaced.
        if (Operator.Strikes.IsStruck(call.Db, call.Player.Id)) throw Struck();

        // Neutral values go in first, so that a feature can replace them.
        var userData = NeutralReplies.SignIn(call);
        var reply = new Reply { SessionToken = Sessions.Open(call, Credential(call, "deviceId")), ["userData"] = userData };
        foreach (var feature in All) feature.AddToSignIn(call, userData);
        Guild.GuildsFeature.AddOwnGuild(call, reply);
        return reply;
    }

    private static Reply SetNickName(Call call)
    {
        // No real limit here, so that an overlong name gets the nickname status from Check.
        var name = call.Params.Text("userName", int.MaxValue);
        if (Nicknames.Check(name) is not Status.RESULT_OK and var refusal) return refusal;
        // Finding oneself is allowed: a player called "Ember" may become "EMBER", which has the
        // same key.
        if (Player.Named(call.Db, name) is { } owner && owner.Id != call.Player.Id) return Status.RESULT_ERROR_NICK_EXIST;

        // Both columns change together, because Player.Named searches by name_key alone.
        call.Db.Execute($"UPDATE players SET name = {name}, name_key = {Nicknames.KeyOf(name)} WHERE id = {call.Player.Id}");
        return Reply.Ok;
    }

    private static Reply SetNotification(Call call)
    {
        call.Db.Execute($"UPDATE players SET push_token = {call.Params.Text("FCMToken", MaxPushTokenLength)} WHERE id = {call.Player.Id}");
        return Reply.Ok;
    }

    private static Reply DeleteUser(Call call)
    {
        // The hooks run while the player's row, and the rows that cascade with it, can still be
        // read.
        foreach (var feature in All) feature.OnAccountDeleting(call);
        call.Db.Execute($"DELETE FROM players WHERE id = {call.Player.Id}");
        return Reply.Ok;
    }

    /// <summary>The login a sign-in names, as accounts keep it; null for parameters its handler refuses.</summary>
    internal static string? LoginHashOf(Params parameters)
    {
        try
        {
            return LoginHash(parameters);
        }
        catch (RequestException)
        {
            return null;
        }
    }

    internal static bool Exists(Db db, string loginHash) => db.First<long?>($"SELECT id FROM players WHERE login_hash = {loginHash}") is not null;

    /// <summary>Whether the login opens an account the operator has struck.</summary>
    internal static bool IsStruck(Db db, string loginHash) => db.First<bool>(
        $"SELECT EXISTS (SELECT 1 FROM players p JOIN struck_accounts s ON s.player_id = p.id WHERE p.login_hash = {loginHash})");

    /// <summary>The refusal the game shows in words: the operator has struck the account.</summary>
    internal static RequestException Struck() =>
        new("The server's operator has struck this account.", Microsoft.AspNetCore.Http.StatusCodes.Status403Forbidden) { Fault = Wire.AccountStruck };

    private static string LoginHash(Params parameters)
    {
        var type = parameters.Text("loginType");
        if (type is not ("GOOGLE" or "APPLE" or "FACEBOOK" or "GUEST")) throw Params.Bad("loginType", "a kind of sign-in");

        // The type is part of the hash, so one id under GOOGLE and under APPLE opens two accounts.
        // KeptAccounts builds the same "type:id" text, and stored hashes depend on it: a change of
        // format here would leave existing accounts unreachable.
        return Sessions.Hash($"{type}:{Credential(parameters, "loginId")}");
    }

    private static Player FindOrCreatePlayer(Call call)
    {
        var login = LoginHash(call.Params);
        var country = call.Params.Text("countryCode", MaxCountryCodeLength);
        var pushToken = call.Params.Text("FCMToken", MaxPushTokenLength);
        // Finds the account and refreshes its country and push token in one statement; no row
        // comes back for an unknown login.
        var id = call.Db.First<long?>(
            $"UPDATE players SET country_code = {country}, push_token = {pushToken} WHERE login_hash = {login} RETURNING id");
        // Noted before the insert fills id, after which old and new accounts look alike.
        var isNew = id is null;
        id ??= call.Db.First<long>(
            $"""
            INSERT INTO players (login_hash, support_id, country_code, push_token, created_at)
            VALUES ({login}, {RandomNumberGenerator.GetString(SupportIdAlphabet, SupportIdLength)}, {country}, {pushToken}, {call.Now})
            RETURNING id
            """);
        if (isNew && call.IsShared && call.Envelope.Addresses.Count > 0)
            call.Db.Execute($"INSERT INTO sign_up_addresses (player_id, address) VALUES ({id}, {call.Envelope.Addresses[0]})");
        return Player.Find(call.Db, id.Value)!;
    }

    private static string Credential(Call call, string key) => Credential(call.Params, key);

    /// <summary>
    /// A text of 15 characters is refused and one of 16 passes.
    /// </summary>
    private static string Credential(Params parameters, string key) => parameters.Text(key) is { Length: >= MinCredentialLength } credential
        ? credential
        : throw Params.Bad(key, $"at least {MinCredentialLength} characters long");
}
