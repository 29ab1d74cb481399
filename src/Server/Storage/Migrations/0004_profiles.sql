-- What a profile shows besides its name: the avatar chosen from the avatar table (null for the default), and the
-- last online mark with the moment after which the profile counts as offline.
ALTER TABLE accounts ADD COLUMN avatar_id TEXT;
ALTER TABLE accounts ADD COLUMN online_at BIGINT;
ALTER TABLE accounts ADD COLUMN online_until BIGINT;

-- Avatars of the table that a player bought or was given. Free avatars are everyone's and are not listed.
CREATE TABLE profile_avatars (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    avatar_id TEXT NOT NULL,
    acquired_at BIGINT NOT NULL,
    PRIMARY KEY (account_id, avatar_id)
);

-- Bans: a banned profile cannot sign in until the ban expires or is revoked.
CREATE TABLE profile_bans (
    id TEXT PRIMARY KEY,
    account_id TEXT NOT NULL REFERENCES accounts (id),
    reason TEXT NOT NULL,
    created_at BIGINT NOT NULL,
    expires_at BIGINT NOT NULL,
    revoked_at BIGINT
);
CREATE INDEX profile_bans_by_account ON profile_bans (account_id, expires_at);
