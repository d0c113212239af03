-- Each team-rush run the server let a player begin, so that a report counts only for a run that was begun, and only once.
CREATE TABLE team_rush_runs (
    id          INTEGER PRIMARY KEY,
    player_id   INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    season      INTEGER NOT NULL,
    opened_at   INTEGER NOT NULL,
    is_reported INTEGER NOT NULL DEFAULT 0
);
CREATE INDEX team_rush_runs_by_player ON team_rush_runs (player_id, season, is_reported, opened_at);
