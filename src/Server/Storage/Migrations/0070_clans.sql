-- The clans. The name is unique without regard to case (name_key is its lower-case form), so that a search by
-- name finds one clan.
CREATE TABLE clans (
    id TEXT PRIMARY KEY,
    display_name TEXT NOT NULL,
    name_key TEXT NOT NULL UNIQUE,
    description TEXT NOT NULL,
    visibility INTEGER NOT NULL,
    avatar TEXT,
    custom_data TEXT NOT NULL,
    experience BIGINT NOT NULL DEFAULT 0,
    created_at BIGINT NOT NULL
);

-- A player is in at most one clan, with one role of the game's clan roles.
CREATE TABLE clan_members (
    account_id TEXT PRIMARY KEY REFERENCES accounts (id),
    clan_id TEXT NOT NULL REFERENCES clans (id),
    role_id TEXT NOT NULL,
    joined_at BIGINT NOT NULL
);
CREATE INDEX clan_members_by_clan ON clan_members (clan_id, joined_at);

-- Invitations that a member sent to a player, and requests that a player sent to a clan; each expires.
CREATE TABLE clan_invitations (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    clan_id TEXT NOT NULL REFERENCES clans (id),
    invited_by TEXT NOT NULL,
    expires_at BIGINT NOT NULL,
    PRIMARY KEY (account_id, clan_id)
);
CREATE INDEX clan_invitations_by_clan ON clan_invitations (clan_id);

CREATE TABLE clan_requests (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    clan_id TEXT NOT NULL REFERENCES clans (id),
    expires_at BIGINT NOT NULL,
    PRIMARY KEY (account_id, clan_id)
);
CREATE INDEX clan_requests_by_clan ON clan_requests (clan_id, expires_at);

-- The clan's treasury, one balance per currency.
CREATE TABLE clan_currencies (
    clan_id TEXT NOT NULL REFERENCES clans (id),
    code TEXT NOT NULL,
    value BIGINT NOT NULL,
    PRIMARY KEY (clan_id, code)
);

-- Clan statistics, ranked like the players' within a name and version.
CREATE TABLE clan_statistics (
    clan_id TEXT NOT NULL REFERENCES clans (id),
    name TEXT NOT NULL,
    value BIGINT NOT NULL,
    version BIGINT NOT NULL DEFAULT 0,
    updated_at BIGINT NOT NULL,
    PRIMARY KEY (clan_id, name)
);
CREATE INDEX clan_statistics_by_rank ON clan_statistics (name, version, value, clan_id);
