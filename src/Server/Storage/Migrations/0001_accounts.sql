-- Accounts and their ways in. Times are milliseconds since 1970 (UTC). Keys that must be unique are kept in
-- folded form beside the text as written, so that lookups ignore case on both databases.
CREATE TABLE accounts (
    id TEXT PRIMARY KEY,
    created_at BIGINT NOT NULL,
    last_login_at BIGINT,
    email TEXT,
    email_key TEXT UNIQUE,
    username TEXT,
    username_key TEXT UNIQUE,
    password_hash TEXT,
    display_name TEXT,
    display_name_key TEXT UNIQUE,
    avatar_url TEXT,
    data_version BIGINT NOT NULL DEFAULT 0
);

-- Guest ways in (device ids, custom ids), stored only as digests.
CREATE TABLE credentials (
    kind TEXT NOT NULL,
    digest TEXT NOT NULL,
    account_id TEXT NOT NULL REFERENCES accounts (id),
    PRIMARY KEY (kind, digest)
);

-- Session tickets, stored only as digests.
CREATE TABLE sessions (
    digest TEXT PRIMARY KEY,
    account_id TEXT NOT NULL REFERENCES accounts (id),
    created_at BIGINT NOT NULL,
    expires_at BIGINT NOT NULL
);
CREATE INDEX sessions_by_account ON sessions (account_id);

-- Password recovery links, stored only as digests; a link works once.
CREATE TABLE recovery_links (
    digest TEXT PRIMARY KEY,
    account_id TEXT NOT NULL REFERENCES accounts (id),
    expires_at BIGINT NOT NULL,
    used_at BIGINT
);
CREATE INDEX recovery_links_by_account ON recovery_links (account_id);
