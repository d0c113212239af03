CREATE TABLE app_versions (
    player_id INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    version   TEXT NOT NULL
);
